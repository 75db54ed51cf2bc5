/*
 * Checks how acts reached in the story become open in endless mode, and that this outlasts a run
 * of the game. Two hosts are started one after the other on the same folder, so what the second
 * one sees must have been stored by the first. One test calls EndlessOptionTree.UnlockAct
 * directly, another goes through real scene loads and reads the menu's buttons, and the last
 * starts from a stored value.
 */
using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.UI;
using Tourneval.Menus;
using Tourneval.Tests.Boot;
using Flags = Tourneval.Menus.EndlessOptionTree.OptionFlags;

namespace Tourneval.Tests.Menus;

public sealed class EndlessOptionTreeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tourneval-endless-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The first row shows what is stored with no scene reached. The last two rows expect the same
    /// value, so endings and names that match no act add nothing to it.
    /// </summary>
    [Theory]
    [InlineData(new string[0], Flags.EndlessUnlocked | Flags.Act1_1)]
    [InlineData(new[] { "Act2.2" }, Flags.EndlessUnlocked | Flags.Act1_1 | Flags.Act2_2)]
    [InlineData(new[] { "Act3.1", "Act3.4", "Act3.1" }, Flags.EndlessUnlocked | Flags.Act1_1 | Flags.Act3_1 | Flags.Act3_4)]
    [InlineData(new[] { "ActWin3.2", "ActWin3.2" }, Flags.EndlessUnlocked | Flags.Act1_1)]
    [InlineData(new[] { "act1.1", "main", "ActLoseBroke", "" }, Flags.EndlessUnlocked | Flags.Act1_1)]
    public void TheActsReachedAreKeptAcrossRuns(string[] scenes, Flags expected)
    {
        // The first run must be disposed before the next one starts, so that the flags can only
        // come from the folder.
        using (var run = TestScene.Empty(folder))
        {
            foreach (var scene in scenes)
            {
                EndlessOptionTree.UnlockAct(scene);
            }
        }

        using var next = TestScene.Empty(folder);
        Assert.Equal(expected, EndlessOptionTree.Stored(next.Runtime));
    }

    /// <summary>Scenes the story reached in one run of the game; the act buttons the next run's menu lets the player click.</summary>
    [Theory]
    [InlineData("", "Act1_1")]
    [InlineData("Act2.2", "Act1_1 Act2_2")]
    [InlineData("Act2.1 Act3.2 ActLoseBroke", "Act1_1 Act2_1 Act3_2")]
    public void TheActsTheStoryReachedAreOpenInTheNextRunsMenu(string reached, string clickable)
    {
        using (var run = new BootedGame(folder))
        {
            // Splitting an empty string would otherwise give one empty scene name to load.
            foreach (var scene in reached.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                SceneTransitioner.LoadScene(scene, 0.35f);
                run.StepUntil(() => run.Scene == scene && !run.Transitioner.IsLoading, scene);
            }
        }

        using var next = new BootedGame(folder);
        var tree = next.Host.Runtime.Find("3DMainMenu/Endless")!;
        var input = next.Host.Input;
        // A click takes three steps: the pointer arrives, the button goes down, the button comes
        // up.
        input.PointerPosition = next.Host.Runtime.Find("3DMainMenu/Card/Buttons/Endless")!.GetComponent<RectTransform>()!.ScreenBounds.Center;
        next.Host.Step();
        input.SetButton("Fire1", true);
        next.Host.Step();
        input.SetButton("Fire1", false);
        next.Host.Step();
        Assert.True(tree.ActiveSelf);
        // A flag's name is also the name of its button under the tree, such as "Act2_2". The
        // joined text follows the order of Acts, so the expected strings must too.
        var open = EndlessOptionTree.Acts.Select(a => a.Flag.ToString()).Where(act => tree.Transform.Find(act)!.SceneObject.GetComponent<Button>()!.Interactable);
        Assert.Equal(clickable, string.Join(" ", open));
    }

    [Fact]
    public void AnEndingUnlocksTheEndlessEntryOnTopOfWhatWasStored()
    {
        using var run = TestScene.Empty(folder);
        // Stored without EndlessUnlocked, so the test can see the ending add it.
        run.Runtime.Preferences.SetInt(EndlessOptionTree.PrefsString, (int)(Flags.Act1_1 | Flags.Act2_1));

        EndlessOptionTree.UnlockAct("ActWin3.3");

        Assert.Equal(Flags.EndlessUnlocked | Flags.Act1_1 | Flags.Act2_1, EndlessOptionTree.Stored(run.Runtime));
    }
}
