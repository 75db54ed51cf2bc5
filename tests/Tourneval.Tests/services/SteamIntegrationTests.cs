/*
 * Exercises the achievement component and the local store behind it, from identifiers and counters
 * to damaged files, screenshots and component lookup. Most tests open an empty scene on a
 * temporary data folder, add a component through Door, and judge the result by its getters, the
 * scene's log or the files left on disk. A restart is played by disposing one scene and opening
 * another on the same folder. Tests about bad files must put the file in place before the store is
 * opened.
 */
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Services;
using Tourneval.Testing;

namespace Tourneval.Tests.Services;

public sealed class SteamIntegrationTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test case, so the fresh Guid gives each case its own folder
    /// and all counts start at zero.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "tourneval-achievements-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some cases, such as the identifier table, never create the folder, and deleting a
        // missing one would throw.
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>
    /// Pins both the number and the text of each member, so reordering the enum or renaming an
    /// identifier fails here. None, 26 (one past the last) and -1 must give null rather than an
    /// invented name.
    /// </summary>
    [Theory]
    [InlineData(SteamIntegration.Achivement.None, 0, null)]
    [InlineData(SteamIntegration.Achivement.CompleteAct1, 1, "Act_1_Win")]
    [InlineData(SteamIntegration.Achivement.CompleteAct2_1, 2, "Act_2_1_Win")]
    [InlineData(SteamIntegration.Achivement.CompleteAct2_2, 3, "Act_2_2_Win")]
    [InlineData(SteamIntegration.Achivement.CompleteAct3_1, 4, "Act_3_1_Win")]
    [InlineData(SteamIntegration.Achivement.CompleteAct3_2, 5, "Act_3_2_Win")]
    [InlineData(SteamIntegration.Achivement.CompleteAct3_3, 6, "Act_3_3_Win")]
    [InlineData(SteamIntegration.Achivement.CompleteAct3_4, 7, "Act_3_4_Win")]
    [InlineData(SteamIntegration.Achivement.DiscoverAllEndings, 8, "All_Ending_Scenes_Shown")]
    [InlineData(SteamIntegration.Achivement.EconomyViewed, 9, "Economy_Viewed_First_Time")]
    [InlineData(SteamIntegration.Achivement.BManRejected, 10, "Reject_Baguetteman_Bid")]
    [InlineData(SteamIntegration.Achivement.PaintingTrashed, 11, "Trash_Painting")]
    [InlineData(SteamIntegration.Achivement.ZeroOriginality, 12, "0_Originality_Painting")]
    [InlineData(SteamIntegration.Achivement.Clear3Min, 13, "Clear_Painting_3_Minutes")]
    [InlineData(SteamIntegration.Achivement.TimeSpent15Min, 14, "Time_Spent_15_Minutes")]
    [InlineData(SteamIntegration.Achivement.Sold10Paintings, 15, "Sold_10")]
    [InlineData(SteamIntegration.Achivement.Sold50Paintings, 16, "Sold_50")]
    [InlineData(SteamIntegration.Achivement.Sold100Paintings, 17, "Sold_100")]
    [InlineData(SteamIntegration.Achivement.SprayCanUsed, 18, "SprayCan_Used")]
    [InlineData(SteamIntegration.Achivement.SteadyPenUsed, 19, "SteadyPen_Used")]
    [InlineData(SteamIntegration.Achivement.Click500SoundObjects, 20, "Click_SoundObjects_500")]
    [InlineData(SteamIntegration.Achivement.Reject20Bids, 21, "Reject_20")]
    [InlineData(SteamIntegration.Achivement.Earn9000OnPainting, 22, "Painting_Sold_For_Over_9000")]
    [InlineData(SteamIntegration.Achivement.ReachEuphoria, 23, "Reach_Act3EndSequence")]
    [InlineData(SteamIntegration.Achivement.FullColorPainting, 24, "Painting_With_All_Colors")]
    [InlineData(SteamIntegration.Achivement.EmptyPainting, 25, "Place_Empty_Painting")]
    [InlineData((SteamIntegration.Achivement)26, 26, null)]
    [InlineData((SteamIntegration.Achivement)(-1), -1, null)]
    public void IdentifiersFollowTheStoreTable(SteamIntegration.Achivement achievement, int value, string? identifier)
    {
        Assert.Equal(value, (int)achievement);
        Assert.Equal(identifier, SteamIntegration.AchivementAsString(achievement));
    }

    [Fact]
    public void UnlocksAndStatisticsSurviveARestartAndUnlockingLogsOnce()
    {
        // The first scene is disposed at the end of this block, before the second opens the
        // folder, so the later values can only come from disk.
        using (var scene = TestScene.Empty(dataFolder))
        {
            var steam = Door();
            steam.SetUserAchievement(SteamIntegration.Achivement.SprayCanUsed);
            // The repeated call is deliberate: the achievement is already unlocked, so the log
            // must still hold a single line for it.
            steam.SetUserAchievement(SteamIntegration.Achivement.SprayCanUsed);
            steam.IncrementPaintingsSold();
            steam.IncrementRejections();
            Assert.Single(scene.Log.Infos, line => line == "Achievement unlocked: SprayCan_Used");
        }

        using (TestScene.Empty(dataFolder))
        {
            var steam = Door();
            steam.GetUserAchievement(SteamIntegration.Achivement.SprayCanUsed, out var spray);
            // An achievement that was not set must read false after the reload, which shows that
            // the getter does not simply report true.
            steam.GetUserAchievement(SteamIntegration.Achivement.SteadyPenUsed, out var steady);
            steam.PaintingsSold(out var sold);
            Assert.True(spray);
            Assert.False(steady);
            Assert.Equal(1, sold);
        }
    }

    /// <summary>
    /// Each threshold is approached one step at a time. For Reject20Bids, 19 calls must leave it
    /// locked and the 20th must unlock it.
    /// </summary>
    [Theory]
    [InlineData(SteamIntegration.Achivement.Sold10Paintings, 10)]
    [InlineData(SteamIntegration.Achivement.Sold50Paintings, 50)]
    [InlineData(SteamIntegration.Achivement.Sold100Paintings, 100)]
    [InlineData(SteamIntegration.Achivement.Click500SoundObjects, 500)]
    [InlineData(SteamIntegration.Achivement.Reject20Bids, 20)]
    public void CountingAchievementsUnlockExactlyAtTheirThreshold(SteamIntegration.Achivement achievement, int threshold)
    {
        using var scene = TestScene.Empty(dataFolder);
        var steam = Door();
        // Picks the counter that feeds the achievement; the three sales achievements share the
        // default arm.
        Func<bool> increment = achievement switch
        {
            SteamIntegration.Achivement.Click500SoundObjects => steam.IncrementSoundClicks,
            SteamIntegration.Achivement.Reject20Bids => steam.IncrementRejections,
            _ => steam.IncrementPaintingsSold,
        };

        // Starts at 1 so that the loop makes threshold - 1 calls, leaving the deciding one for
        // after the first reading.
        for (var i = 1; i < threshold; i++)
        {
            increment();
        }
        steam.GetUserAchievement(achievement, out var before);
        increment();
        steam.GetUserAchievement(achievement, out var after);

        Assert.False(before);
        Assert.True(after);
    }

    [Fact]
    public void TwoDoorsShareOneStoreAndLoseNothing()
    {
        using (TestScene.Empty(dataFolder))
        {
            // Both components exist before either writes. If each kept a private copy of the data,
            // the second save would drop the first one's unlock.
            var first = Door();
            var second = Door();
            first.SetUserAchievement(SteamIntegration.Achivement.SprayCanUsed);
            second.SetUserAchievement(SteamIntegration.Achivement.SteadyPenUsed);
        }

        // Reading through a new scene shows that the file holds both unlocks, not just the memory
        // of the two components.
        using (TestScene.Empty(dataFolder))
        {
            var steam = Door();
            steam.GetUserAchievement(SteamIntegration.Achivement.SprayCanUsed, out var spray);
            steam.GetUserAchievement(SteamIntegration.Achivement.SteadyPenUsed, out var steady);
            Assert.True(spray && steady);
        }
    }

    /// <summary>
    /// Every row is refused as a whole, even when parts of it are readable. 2147483648 is one more
    /// than an int can hold, and 12.0 is refused although its value is whole.
    /// </summary>
    [Theory]
    [InlineData("not json", "{ not json")]
    [InlineData("not an object", "[]")]
    [InlineData("a count as text", "{\"unlocked\": [], \"paintingsSold\": \"12\"}")]
    [InlineData("a count with a fraction", "{\"unlocked\": [], \"paintingsSold\": 12.0}")]
    [InlineData("a count of 2^31", "{\"unlocked\": [], \"soundClicks\": 2147483648}")]
    [InlineData("a negative count", "{\"unlocked\": [], \"rejections\": -5}")]
    [InlineData("unlocked not a list", "{\"unlocked\": \"Sold_10\", \"paintingsSold\": 12}")]
    [InlineData("an unknown achievement", "{\"unlocked\": [\"Sold_10\", \"Sold_A_Million\"], \"paintingsSold\": 12}")]
    [InlineData("an achievement that is no text", "{\"unlocked\": [\"Sold_10\", 3], \"paintingsSold\": 12}")]
    [InlineData("a key twice", "{\"unlocked\": [\"Sold_10\"], \"paintingsSold\": 12, \"paintingsSold\": 0}")]
    [InlineData("an unknown key", "{\"unlocked\": [\"Sold_10\"], \"paintingsSold\": 12, \"soldTwice\": 1}")]
    public void ADamagedFileIsSetAsideWithOneWarningAndNeverWrittenOver(string fault, string content)
    {
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, LocalAchievements.FileName);
        File.WriteAllText(path, content);
        using var scene = TestScene.Empty(dataFolder);

        var steam = Door();
        steam.PaintingsSold(out var sold);
        // This change makes the store save, so a new file appears at the path while the damaged
        // one is kept beside it.
        steam.IncrementRejections();

        // Rows holding a readable count of 12 must still give 0: nothing is salvaged from a
        // refused file.
        Assert.Equal(0, sold);
        Assert.Single(scene.Log.Warnings, w => w.Contains("damaged", StringComparison.Ordinal));
        Assert.Empty(scene.Log.Errors);
        // The set-aside copy must keep the text exactly, so the player's data can still be
        // inspected or recovered.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        Assert.DoesNotContain("Sold_10", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.True(File.Exists(path), fault);
    }

    [Fact]
    public void AFileLargerThanAnyTheGameWritesIsDamaged()
    {
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, LocalAchievements.FileName);
        // Well-formed JSON of about 110,000 characters, repeating a known identifier. The warning
        // is matched on "larger than" so that the size, and no other fault, is shown to be the
        // cause.
        File.WriteAllText(path, "{\"unlocked\": [" + string.Join(", ", Enumerable.Repeat("\"Sold_10\"", 10_000)) + "]}");
        using var scene = TestScene.Empty(dataFolder);

        Door();

        Assert.Single(scene.Log.Warnings, w => w.Contains("larger than", StringComparison.Ordinal));
        Assert.True(File.Exists(path + ".corrupt"));
    }

    /// <summary>
    /// Opening a pipe for reading can block until something writes to it, so the kind of file has
    /// to be settled before it is opened.
    /// </summary>
    [UnixTheory]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("folder")]
    [InlineData("dangling link")]
    [InlineData("looping link")]
    public void AnythingButARegularFileIsSetAsideWithoutWaiting(string kind)
    {
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, LocalAchievements.FileName);
        SpecialFiles.Place(kind, path);
        // Described before the store sees it, to prove later that the same kind of object was
        // moved aside rather than read or replaced.
        var before = SpecialFiles.Describe(path);
        using var scene = TestScene.Empty(dataFolder);

        // Runs on another thread so that a blocked open fails the test after ten seconds instead
        // of hanging the whole run.
        var opening = Task.Run(() => new LocalAchievements(dataFolder));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(10)), $"an achievements file that is {kind} hangs the game");
        opening.Result.Unlock("Sold_10");

        Assert.Equal(before, SpecialFiles.Describe(path + ".corrupt"));
        // A second store reads the folder afresh, so this passes only if the unlock reached a
        // regular file at the usual path.
        Assert.True(new LocalAchievements(dataFolder).IsUnlocked("Sold_10"));
    }

    [UnreadableFileFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFileThatMayNotBeReadIsSetAsideAndTheStoreStartsAfresh()
    {
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, LocalAchievements.FileName);
        File.WriteAllText(path, "{\"unlocked\": [\"Sold_10\"]}");
        // Removes all permissions from the file. Renaming it depends on rights to the folder, so
        // it can still be set aside.
        File.SetUnixFileMode(path, UnixFileMode.None);
        using var scene = TestScene.Empty(dataFolder);

        var steam = Door();
        steam.SetUserAchievement(SteamIntegration.Achivement.SprayCanUsed);

        Assert.Single(scene.Log.Warnings, w => w.Contains("permission denied", StringComparison.Ordinal));
        // Only existence is checked, since the content cannot be read back without permission.
        Assert.True(File.Exists(path + ".corrupt"));
        Assert.True(new LocalAchievements(dataFolder).IsUnlocked("SprayCan_Used"));
    }

    [Fact]
    public void ScreenshotsAreNumberedPicturesMirroredOnRequest()
    {
        using var scene = TestScene.Empty(dataFolder);
        var picture = new Texture2D(2, 1);
        // Red on the left and blue on the right, so the first pixel alone tells whether the
        // picture was mirrored.
        picture.SetPixels32([new Color32(255, 0, 0), new Color32(0, 0, 255)]);

        // Each call uses a new component, yet the files are numbered 0001 and 0002, so the
        // numbering must not restart with each component.
        Door().WriteScreenshot(picture, flip: false);
        Door().WriteScreenshot(picture, flip: true);

        var folder = Path.Combine(dataFolder, LocalAchievements.ScreenshotFolder);
        var first = new Texture2D(1, 1);
        var second = new Texture2D(1, 1);
        Assert.True(first.LoadImage(File.ReadAllBytes(Path.Combine(folder, "screenshot-0001.png"))));
        Assert.True(second.LoadImage(File.ReadAllBytes(Path.Combine(folder, "screenshot-0002.png"))));
        // The plain copy starts with red; the mirrored one below starts with blue.
        Assert.Equal(new Color32(255, 0, 0), first.GetPixel32(0, 0));
        Assert.Equal(new Color32(0, 0, 255), second.GetPixel32(0, 0));
    }

    [Fact]
    public void StoreOnlyPartsHideWithoutADoorAndStayWithOne()
    {
        using var scene = TestScene.Empty(dataFolder);
        // This object must be made before any SteamIntegration exists. It is expected to be
        // inactive as soon as the component is added, without a frame being run.
        var lonely = new SceneObject("Achievements button");
        lonely.AddComponent<DisableIfNotSteam>();
        Assert.False(lonely.ActiveSelf);

        Door();
        var shown = new SceneObject("Achievements button");
        shown.AddComponent<DisableIfNotSteam>();
        Assert.True(shown.ActiveSelf);
    }

    /// <summary>
    /// With two components alive the earlier one is returned; destroying it hands over to the
    /// second, and destroying that leaves null.
    /// </summary>
    [Fact]
    public void TheFirstDoorIsFoundAndAnotherTakesOverWhenItGoes()
    {
        using var scene = TestScene.Empty(dataFolder);
        Assert.Null(SteamIntegration.Of(scene.Runtime));
        var first = Door();
        var second = Door();
        Assert.Same(first, SteamIntegration.Of(scene.Runtime));

        first.SceneObject.Destroy();
        // The lookup is checked after a frame has run, so that the destruction has taken effect.
        scene.Step();
        Assert.Same(second, SteamIntegration.Of(scene.Runtime));

        second.SceneObject.Destroy();
        scene.Step();
        Assert.Null(SteamIntegration.Of(scene.Runtime));
    }

    /// <summary>
    /// Adds the component to a new scene object in the scene opened last, so a test must open its
    /// scene first.
    /// </summary>
    private static SteamIntegration Door() => new SceneObject("Steam").AddComponent<SteamIntegration>();
}
