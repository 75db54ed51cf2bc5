/*
 * Runs paintings through their evaluation in a headless host and checks the resulting scores,
 * achievements, save locking, picture data and exported files. Finalize hands the picture to a
 * worker, and the painting collects the result during later frames, so most tests call Finalize,
 * then Finish, and only then look at the score. The fake player records lock levels, saves and
 * achievements, and is registered as the global painting player before a painting is made. xUnit
 * builds a new instance for each test, so host and player are not shared between them.
 */
using Tourneval.Core;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.World;
using Tourneval.Evaluation;
using Tourneval.Workshop;
using Tourneval.Services;
using Color = Tourneval.Engine.Mathematics.Color;
using WorldPainting = Tourneval.Evaluation.Painting;

namespace Tourneval.Tests.Evaluation;

public sealed class PaintingTests : IDisposable
{
    /// <summary>
    /// The palette without its leading white. The painting puts white in front itself, so passing
    /// it here would count it twice. What remains is black, red and blue.
    /// </summary>
    private static readonly Color[] Swatches = Pictures.Palette[1..];

    private readonly HeadlessHost host = new();
    private readonly FakePlayer player = new();

    public PaintingTests()
    {
        // Field initialisers run before this body, so the host already exists when the component
        // is created and the global is set.
        player.steam = new SceneObject("Player").AddComponent<SteamIntegration>();
        host.Runtime.SetGlobal<IPaintingPlayer>(player);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void SavingIsLockedWhileTheEvaluationRunsAndTheGameIsSavedRightAfter()
    {
        var painting = NewPainting();

        painting.Finalize(new StrokeRecorder(), Swatches, Texture(Blocks()));

        // The worker may already be done here (it runs in real time); what must wait for a frame is the
        // main thread's side: the lock is still held and nothing has been saved yet.
        Assert.Equal(1, player.LockLevel);
        // One entry is recorded per save, holding the lock level at that moment, so an empty list
        // means that no save has happened yet.
        Assert.Empty(player.LockLevelAtSave);
        Finish(painting);
        Assert.True(painting.score.valid);
        Assert.Equal(0, player.LockLevel);
        // A single entry of 0 proves two things at once: the game was saved exactly once, and the
        // lock had been released before that save. Saving first and unlocking afterwards would
        // record 1 here.
        Assert.Equal([0], player.LockLevelAtSave);
    }

    [Fact]
    public void TheWorkerEncodesTheFinishedPictureSoASaleNeedNot()
    {
        var painting = NewPainting();
        var picture = Texture(Blocks());
        painting.Finalize(new StrokeRecorder(), Swatches, picture);

        Finish(painting);

        // The initial size does not matter, because loading an image replaces it with the size of
        // the decoded picture.
        var decoded = new Texture2D(1, 1);
        Assert.True(decoded.LoadImage(painting.EncodedPicture));
        Assert.Equal(picture.Read().ToArray(), decoded.Read().ToArray());
    }

    /// <summary>
    /// 900 seconds are exactly fifteen minutes and must not be enough, while 901 must be, which
    /// pins the limit as exclusive.
    /// </summary>
    [Theory]
    [InlineData(900f, false)]
    [InlineData(901f, true)]
    public void OnlyMoreThanFifteenMinutesAtTheEaselEarnsTheAchievement(float seconds, bool earned)
    {
        var painting = NewPainting();
        painting.timeSpent = seconds;

        painting.Finalize(new StrokeRecorder(), Swatches, Texture(Blocks()));
        Finish(painting);

        Assert.Equal(earned, Unlocked(SteamIntegration.Achivement.TimeSpent15Min));
        // The base price is the time divided by 1.5, so 900 seconds give 600. The comparison is
        // exact, so the painting has to arrive at the very same float.
        Assert.Equal(seconds / 1.5f, painting.score.basePrice);
    }

    [Fact]
    public void ABlankCanvasIsAnEmptyPaintingAndItsTwinHasNoOriginality()
    {
        var first = NewPainting();
        first.Finalize(new StrokeRecorder(), Swatches, Texture(new Pictures(64, 48, Pictures.White)));
        Finish(first);
        // Read before the twin is evaluated, because both paintings report to the same player and
        // the twin is expected to unlock this achievement.
        var firstWasOriginal = !Unlocked(SteamIntegration.Achivement.ZeroOriginality);
        var twin = NewPainting();
        // The same white pixels again. The first painting must be fully evaluated by now,
        // otherwise there would be nothing for the twin to resemble.
        twin.Finalize(new StrokeRecorder(), Swatches, Texture(new Pictures(64, 48, Pictures.White)));
        Finish(twin);

        // Index 0 is white, the colour placed in front of the swatches, and a blank canvas gives
        // it the whole share.
        Assert.Equal(1f, twin.score.colorDominance[0]);
        Assert.Equal(0f, twin.score.originality);
        Assert.True(firstWasOriginal);
        Assert.True(Unlocked(SteamIntegration.Achivement.EmptyPainting));
        Assert.True(Unlocked(SteamIntegration.Achivement.ZeroOriginality));
    }

    [Fact]
    public void APaintingOfEveryColourEarnsTheFullColourAchievement()
    {
        var painting = NewPainting();

        // Blocks already holds white, red and blue, so this square adds the missing black. It
        // overlaps neither block and covers 25 of 3072 pixels, so a share below one percent must
        // be enough for a colour to count.
        painting.Finalize(new StrokeRecorder(), Swatches, Texture(Blocks().Block(50, 40, 5, 5, Pictures.Black)));
        Finish(painting);

        Assert.True(Unlocked(SteamIntegration.Achivement.FullColorPainting));
    }

    [Fact]
    public void AFailedStoreStillReleasesTheLockWithAValidScore()
    {
        // A link leading nowhere where the store goes: nothing to read, and the writer refuses to replace it.
        File.CreateSymbolicLink(host.Runtime.DataFolder + "/phists.data", host.Runtime.DataFolder + "/elsewhere");
        var painting = NewPainting();
        // Capturing starts before Finalize, so that an error logged at any point of the evaluation
        // is seen.
        using var log = Log.Capture();

        painting.Finalize(new StrokeRecorder(), Swatches, Texture(Blocks()));
        Finish(painting);

        Assert.True(painting.score.valid);
        Assert.Equal(0, player.LockLevel);
        // The failure costs only the store: the game is still saved once, and the error is logged
        // once.
        Assert.Equal(1, player.Saves);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void APaintingDestroyedMidEvaluationGivesUpItsLock()
    {
        var painting = NewPainting();
        painting.Finalize(new StrokeRecorder(), Swatches, Texture(Blocks()));

        painting.SceneObject.Destroy();
        // One frame is enough for the destroyed painting to give back its lock. The worker is not
        // waited for, so the release cannot depend on a finished evaluation.
        host.Step();

        Assert.Equal(0, player.LockLevel);
        // The painting is gone and will not clean up in a later frame, so the test waits for the
        // worker itself before the host is disposed.
        painting.evaluator!.Dispose();
    }

    [Fact]
    public void InEndlessModeOriginalityIsFull()
    {
        // Set before Finalize, so that the whole evaluation runs in endless mode.
        player.IsEndlessMode = true;
        var painting = NewPainting();

        painting.Finalize(new StrokeRecorder(), Swatches, Texture(Blocks()));
        Finish(painting);

        Assert.Equal(1f, painting.score.originality);
        // Originality is full without any comparison being kept: the store file is not even
        // created.
        Assert.False(File.Exists(host.Runtime.DataFolder + "/phists.data"));
    }

    /// <summary>
    /// Each row gives the strongest colour and its share, the second colour and its share, and the
    /// expected result. Whatever is left goes to index 0. In the first row that leaves 0.4 for
    /// index 0, more than the 0.1 of dark green, yet the pair still counts, so index 0 cannot be
    /// taking part in the ranking. The two weak rows show that 0.2 is too little for the first
    /// colour and 0.05 for the second.
    /// </summary>
    public static TheoryData<string, int, float, int, float, float> ComplementaryPairs => new()
    {
        { "dark red and dark green", 7, 0.5f, 13, 0.1f, 1f },
        { "dark green and dark red", 13, 0.5f, 7, 0.1f, 1f },
        { "dark red and green", 7, 0.5f, 14, 0.1f, 0f },
        { "first too weak", 7, 0.2f, 13, 0.1f, 0f },
        { "second too weak", 7, 0.5f, 13, 0.05f, 0f },
        { "index 4 strongest", 4, 0.5f, 16, 0.1f, 0f },
        { "gray does not count", 2, 0.5f, 0, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(ComplementaryPairs))]
    public void TheTwoStrongestColoursMayBeComplementary(string pair, int first, float firstShare, int second, float secondShare, float expected)
    {
        var shares = new float[25];
        shares[first] = firstShare;
        shares[second] += secondShare;
        // Adding instead of assigning keeps a share already placed at index 0, as in the gray row
        // where the second colour is index 0. The shares add up to 1 in each row.
        shares[0] += 1f - firstShare - secondShare;
        var score = new PaintingScore { colorDominance = shares };

        WorldPainting.EvaluateComplementaryColor(score);

        // The row's description is passed as the message, so a failure names the pair.
        Assert.True(expected == score.complementaryColor, pair);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(40)]
    public void PalettesOfOtherSizesAreNeverComplementary(int length)
    {
        var shares = new float[length];
        // Only the length of 40 gets shares, 0.6 at index 39 and 0.3 at index 13. It therefore has
        // two strong colours and must be turned down for its size, while lengths 0 and 4 must get
        // through without an index out of range.
        if (length > 13)
        {
            shares[39 % length] = 0.6f;
            shares[13] = 0.3f;
        }
        var score = new PaintingScore { colorDominance = shares };

        WorldPainting.EvaluateComplementaryColor(score);

        Assert.Equal(0f, score.complementaryColor);
    }

    [Fact]
    public void ANewPaintingIsTheCanvasMeshWithACopyOfTheCanvasMaterial()
    {
        var cloth = Texture2D.Filled(8, 6, new Color32(240, 230, 210));
        var canvasMaterial = new Material(new Shader("Canvas")) { Name = "Canvas Cloth", MainTexture = cloth };
        // A value unlike a plain default, so that finding it on the painting's material shows that
        // properties were carried over.
        canvasMaterial.SetFloat("_Glossiness", 0.25f);
        var mesh = PrimitiveMeshes.Get(PrimitiveType.Quad);

        var painting = Painting.Create(mesh, canvasMaterial);

        Assert.Equal("New Painting", painting.Name);
        Assert.Equal(GameLayers.Cardboard, painting.SceneObject.Layer);
        Assert.Same(mesh, painting.rend!.Mesh);
        // The copy takes over the canvas properties but not its shader, which is replaced by the
        // world shader.
        Assert.Equal(MeshRenderer.WorldShaderName, painting.rend.Material.Shader.Name);
        Assert.NotSame(canvasMaterial, painting.rend.Material);
        Assert.Equal(0.25f, painting.rend.Material.GetFloat("_Glossiness"));
        // Without a picture the cloth itself is shown, as the same texture object and not as a
        // copy.
        Assert.Same(cloth, painting.texture);
        Assert.False(painting.IsEvaluationReady);
    }

    [Fact]
    public void ARestoredPaintingShowsItsPictureOverTheClothWithItsStoredScore()
    {
        // As large as the picture, so the pixels can be compared one to one after the picture is
        // drawn over the cloth.
        var cloth = Texture2D.Filled(64, 48, Pictures.White);
        var canvasMaterial = new Material(new Shader("Canvas")) { MainTexture = cloth };
        var stored = new PaintingScore { valid = true, name = "Harbour", originality = 0.7f };
        var picture = Texture(Blocks());

        var painting = Painting.Create(PrimitiveMeshes.Get(PrimitiveType.Quad), canvasMaterial, picture, stored);

        // The name comes from the stored score, and the score object itself is adopted, so no
        // evaluation has to run.
        Assert.Equal("Harbour", painting.Name);
        Assert.Same(stored, painting.score);
        Assert.Same(picture, painting.source);
        var shown = Assert.IsType<RenderTexture>(painting.texture);
        Assert.Equal(Blocks().Pixels, shown.GetPixels32());
    }

    [Fact]
    public void APaintingThrownAwayMidEvaluationHidesAtOnceAndGoesWhenEvaluated()
    {
        // Made through Create because this test needs a renderer to see the painting being hidden.
        var painting = Painting.Create(PrimitiveMeshes.Get(PrimitiveType.Quad), new Material(new Shader("Canvas")));
        var picture = Texture(Blocks());
        painting.Finalize(new StrokeRecorder(), Swatches, picture);

        painting.MarkForDestruction();

        Assert.False(painting.rend!.Enabled);
        Finish(painting);
        Assert.True(painting.IsDestroyed);
        // The painting takes its picture along, so a caller must not go on using a texture it has
        // handed to Finalize.
        Assert.True(picture.IsDestroyed);
        Assert.Equal(0, player.LockLevel);
    }

    [Fact]
    public void APaintingThatWasNeverFinishedGoesAtOnce()
    {
        var painting = NewPainting();

        // With no evaluation running there is nothing to wait for, so a single frame is enough.
        painting.MarkForDestruction();
        host.Step();

        Assert.True(painting.IsDestroyed);
    }

    [Fact]
    public void UpgradingTheFrameCountsAndLogs()
    {
        var painting = NewPainting();
        // A stored score gives the painting something to count frame levels on without starting a
        // worker.
        painting.evaluator = CanvasEvaluator.CreateFromStored(new PaintingScore { valid = true });
        using var log = Log.Capture();

        painting.UpgradeFrame();
        painting.UpgradeFrame();

        Assert.Equal(2, painting.score.frameLevel);
        Assert.Equal(["Frame Upgraded!", "Frame Upgraded!"], log.Infos);
    }

    [Fact]
    public void AFrameBoughtWhileTheEvaluationRunsIsKeptByTheFinishedScore()
    {
        var painting = NewPainting();
        painting.Finalize(new StrokeRecorder(), Swatches, Texture(Blocks()));

        // Bought before the finished score is collected, so the level must be carried over into
        // it. The second upgrade then shows that counting goes on from 1 and does not restart.
        painting.UpgradeFrame();
        Finish(painting);
        Assert.True(painting.score.valid);
        Assert.Equal(1, painting.score.frameLevel);

        painting.UpgradeFrame();
        Assert.Equal(2, painting.score.frameLevel);
    }

    [Fact]
    public void ExportsOfOneNameAreNumberedFromTwoAndNeverOverwritten()
    {
        var painting = NewPainting();
        painting.SceneObject.Name = "Harbour at Dusk";
        painting.source = Texture(Blocks());

        for (var i = 0; i < 3; i++)
        {
            painting.SaveToFile();
        }

        var folder = host.Runtime.DataFolder + "/paintings/";
        // In ordinal order a space sorts before a dot, which is why the numbered names precede the
        // plain one, although the plain one was written first.
        Assert.Equal(
            ["Harbour at Dusk - 2.png", "Harbour at Dusk - 3.png", "Harbour at Dusk.png"],
            Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal));
        var exported = new Texture2D(1, 1);
        // The last export must hold the complete picture too, not merely occupy a free name.
        Assert.True(exported.LoadImage(File.ReadAllBytes(folder + "Harbour at Dusk - 3.png")));
        Assert.Equal(Blocks().Pixels, exported.GetPixels32());
    }

    [Fact]
    public void ATitleThatLooksLikeAPathIsExportedInsideThePaintingsFolderAndKeptAsTyped()
    {
        var painting = NewPainting();
        painting.SceneObject.Name = "../../escape";
        painting.source = Texture(Blocks());

        painting.SaveToFile();

        Assert.Equal("../../escape", painting.Name);
        // Each slash becomes an underscore, giving ".._.._escape", and the leading dots are then
        // trimmed, which leaves "_.._escape". The dots that remain are harmless because no
        // separator is left beside them.
        Assert.True(File.Exists(host.Runtime.DataFolder + "/paintings/_.._escape.png"));
        Assert.False(File.Exists(Path.GetFullPath(host.Runtime.DataFolder + "/../escape.png")));
    }

    /// <summary>
    /// The rows cover separators, colons and control characters turned into underscores, dots and
    /// spaces trimmed from both ends, and "Painting" used when nothing is left. Device names
    /// reserved by Windows get a leading underscore, even with an extension, but "Conference"
    /// merely begins like one and is kept.
    /// </summary>
    [Theory]
    [InlineData("Harbour at Dusk", "Harbour at Dusk")]
    [InlineData("../../../etc/passwd", "_.._.._etc_passwd")]
    [InlineData("..", "Painting")]
    [InlineData("", "Painting")]
    [InlineData("  . ", "Painting")]
    [InlineData("C:\\Windows\\win", "C__Windows_win")]
    [InlineData("tab\there\nnow", "tab_here_now")]
    [InlineData("CON", "_CON")]
    [InlineData("nul.txt", "_nul.txt")]
    [InlineData("Conference", "Conference")]
    [InlineData(". . .", "Painting")]
    [InlineData(" .. . Night . .", "Night")]
    public void AnExportNameStaysInsideThePaintingsFolder(string title, string fileName)
    {
        var folder = Path.GetFullPath(host.Runtime.DataFolder + "/paintings/");

        var path = PaintingExport.NextFreePath(folder, title);

        Assert.Equal(fileName + ".png", Path.GetFileName(path));
        // GetDirectoryName returns no trailing slash, so it is removed from the expected folder
        // before comparing.
        Assert.Equal(folder.TrimEnd('/'), Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>
    /// Two limits show in these rows. A name holds at most 100 UTF-16 units, which allows 100 plain
    /// letters, or 50 emoji or accented letters of two units each. The first character takes three
    /// bytes in UTF-8 and stops earlier, at 73 repeats or 219 bytes, because file systems commonly
    /// limit names by bytes.
    /// </summary>
    [Theory]
    [InlineData("字", 83, 73)]
    [InlineData("字", 300, 73)]
    [InlineData("🎨", 100, 50)]
    [InlineData("e\u0301", 120, 50)]
    [InlineData("a", 300, 100)]
    public void ALongTitleIsCutAtWholeCharactersToANameTheFileSystemTakes(string character, int repeats, int kept)
    {
        var painting = NewPainting();
        painting.SceneObject.Name = string.Concat(Enumerable.Repeat(System.Text.RegularExpressions.Regex.Unescape(character), repeats));
        painting.source = Texture(Blocks());
        using var log = Log.Capture();

        painting.SaveToFile();
        // The second export needs room for its number as well. It must keep the full stem, so the
        // cut has to leave space for the suffix beforehand.
        painting.SaveToFile();

        var names = Directory.GetFiles(host.Runtime.DataFolder + "/paintings/").Select(f => Path.GetFileNameWithoutExtension(f)!).Order().ToList();
        var stem = string.Concat(Enumerable.Repeat(System.Text.RegularExpressions.Regex.Unescape(character), kept));
        Assert.Equal([stem, stem + " - 2"], names);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheScoreReadsAsElevenParts()
    {
        var score = new PaintingScore
        {
            valid = true, name = "Harbour", originality = 0.5f, colorComplexity = 0.25f, brushLength = 0.1f, brushTime = 0.2f,
            brushStrokes = 0.3f, brushVelocity = 0.4f, timeSpent = 90f, basePrice = 60f, colorDominance = [0.75f, 0.25f],
        };

        var lines = score.ToString().Split(Environment.NewLine);

        // Eleven parts make twelve lines here, because colour dominance writes one line for each
        // colour, numbered from 1.
        Assert.Equal(
            [
                "Name: Harbour", "Valid: True", "Originality: 0.5", "Color Complexity: 0.25", "Brush Length: 0.1", "Brush Time: 0.2",
                "Brush Strokes: 0.3", "Brush Velocity: 0.4", "Time Spent: 90", "Color Dominance [1]: 0.75", "Color Dominance [2]: 0.25",
                "Base Price: 60",
            ],
            lines);
    }

    /// <summary>
    /// A bare component without mesh or material, which is enough for tests that do not look at the
    /// renderer.
    /// </summary>
    private WorldPainting NewPainting() => new SceneObject("New Painting").AddComponent<WorldPainting>();

    /// <summary>Waits for the worker, then lets the painting's routine and per-frame check run.</summary>
    private void Finish(WorldPainting painting)
    {
        // Disposing comes first, so the result is ready before any frame runs and the outcome does
        // not hang on thread timing. Finalize must have been called, or there is no evaluator.
        painting.evaluator!.Dispose();
        host.Step(3);
    }

    /// <summary>
    /// True only when the lookup succeeds and reports the achievement as set, so a failed lookup
    /// reads as locked.
    /// </summary>
    private bool Unlocked(SteamIntegration.Achivement achievement) => player.steam!.GetUserAchievement(achievement, out var unlocked) && unlocked;

    private static Texture2D Texture(Pictures picture)
    {
        var texture = new Texture2D(picture.Width, picture.Height);
        texture.SetPixels32(picture.Pixels);
        return texture;
    }

    /// <summary>
    /// White with 200 red and 250 blue pixels out of 3072. Black is absent, so this picture alone
    /// does not use the full palette. Each call builds a new picture, so callers may draw on it.
    /// </summary>
    private static Pictures Blocks() =>
        new Pictures(64, 48, Pictures.White).Block(0, 0, 20, 10, Pictures.Red).Block(30, 20, 10, 25, Pictures.Blue);
}
