/*
 * Plays the main menu with simulated clicks and checks which act opens, whether it continues the
 * saved game or starts afresh, and what happens to the save file. The state under test lives in
 * the Player, as the endless and restore flags and the purse, and in the save on disk. WithASave
 * makes a real save through the game itself and returns to the menu. Click works on object paths,
 * which the tests build from short names in their data.
 */
using Tourneval.Boot;
using Tourneval.Engine.UI;
using Tourneval.Gallery;
using Tourneval.Menus;
using Tourneval.Tests.Boot;

namespace Tourneval.Tests.Menus;

public sealed class MainMenuChoicesTests
{
    // What the menu does with and without a saved game: the scene it opens, whether the act restores the save,
    // and whether it asked first.
    [Theory]
    [InlineData(false, "NewGame", "Act1.1", false, false)]
    [InlineData(true, "NewGame", null, true, true)]
    [InlineData(true, "NewGame,Confirm/Yes", "Act1.1", false, false)]
    [InlineData(true, "NewGame,Confirm/No", null, true, false)]
    [InlineData(true, "Continue", "Act1.1", true, false)]
    public void NewAndContinueAgainstTheSave(bool saved, string clicks, string? opened, bool fromSave, bool asking)
    {
        using var game = saved ? WithASave() : new BootedGame();
        foreach (var click in clicks.Split(','))
        {
            // "NewGame" becomes 3DMainMenu/Card/Buttons/NewGame, while a name with a slash such as
            // "Confirm/Yes" lies directly under the card.
            Click(game, click.Contains('/') ? "3DMainMenu/Card/" + click : "3DMainMenu/Card/Buttons/" + click);
        }

        Assert.Equal(asking, game.Host.Runtime.Find("3DMainMenu/Card/Confirm")!.ActiveSelf);
        // Read straight after the last click, when a started change of scene is still under way
        // and the restore flag has not yet been cleared by the act.
        Assert.Equal(opened is not null, game.Transitioner.IsLoading);
        if (opened is not null)
        {
            // The act restores the saved game, and clears the flag, as it starts.
            Assert.Equal(fromSave, game.Player.ShouldInitializeFromSave);
            game.StepUntil(() => !game.Transitioner.IsLoading, "the change is over");
            Assert.Equal((opened, false), (game.Scene, game.Player.IsEndlessMode));
        }
    }

    // Starts one after the other, back to the menu between them, with a saved game of 777 in the purse: the
    // flags and the purse of the last start, and whether the saved game is still there to continue.
    [Theory]
    [InlineData("Endless/Act1_1", "Act1.1", true, false)]
    [InlineData("Endless/Act1_1 > Continue", "Act1.1", false, true)]
    [InlineData("Continue > Endless/Act2_1", "Act2.1", true, false)]
    [InlineData("Endless/Act2_1 > NewGame,Confirm/Yes", "Act1.1", false, false)]
    [InlineData("NewGame,Confirm/No,Endless/Act1_1 > Endless/Act2_1 > Continue", "Act1.1", false, true)]
    public void TheFlagsFollowTheLastStartWhateverCameBefore(string starts, string scene, bool endless, bool restored)
    {
        using var game = WithASave(money: 777);
        // Opens Act2_1 for the rows that start it. The menu is already up at this point, so the
        // tree has to read the preference when it is opened.
        game.Host.Runtime.Preferences.SetInt(EndlessOptionTree.PrefsString, (int)(EndlessOptionTree.DefaultOptionFlags | EndlessOptionTree.OptionFlags.Act2_1));
        var saved = File.ReadAllBytes(game.Host.Runtime.DataFolder + Player.SaveFileLocation);
        // " > " separates starts and commas separate the clicks within one.
        // "NewGame,Confirm/No,Endless/Act1_1 > Endless/Act2_1 > Continue" is three starts, the
        // first of which declines a new game before choosing an endless act.
        var runs = starts.Split(" > ");
        foreach (var (run, i) in runs.Select((r, i) => (r, i)))
        {
            foreach (var click in run.Split(','))
            {
                // An endless act takes two clicks, one on the menu's button to open the tree and
                // one on the act. The tree sits beside the card, so its path leaves the card out.
                if (click.StartsWith("Endless/", StringComparison.Ordinal))
                {
                    Click(game, "3DMainMenu/Card/Buttons/Endless");
                    Click(game, "3DMainMenu/" + click);
                }
                else
                {
                    Click(game, click.Contains('/') ? "3DMainMenu/Card/" + click : "3DMainMenu/Card/Buttons/" + click);
                }
            }
            game.StepUntil(() => game.Scene != "main" && !game.Transitioner.IsLoading, "the act of " + run);
            // Gives the act time to start, clear the restore flag and write a save if it is going
            // to.
            game.Host.StepSeconds(1);
            // The last start stays in its act, because the final assertions read the scene and the
            // flags there.
            if (i < runs.Length - 1)
            {
                // An endless run never saves: the game to continue is the one saved before it.
                var now = File.ReadAllBytes(game.Host.Runtime.DataFolder + Player.SaveFileLocation);
                // For a story run the first half is true and the bytes are not compared; for an
                // endless run they must equal the last known save.
                Assert.True(!game.Player.IsEndlessMode || now.SequenceEqual(saved), "the endless run wrote the save");
                // A story run may save, so its file becomes the one later endless runs are
                // compared with.
                saved = now;
                SceneTransitioner.LoadScene("main", 0.35f);
                game.StepUntil(() => game.Scene == "main" && !game.Transitioner.IsLoading, "back at the menu");
            }
        }

        Assert.Equal((scene, endless, false), (game.Scene, game.Player.IsEndlessMode, game.Player.ShouldInitializeFromSave));
        // 777 can only come from the save, so it tells a restored purse from a fresh one.
        Assert.Equal(restored ? 777 : game.Player.economy.StartMoney, game.Player.economy.money);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void NoKeepsTheSaveByteForByte()
    {
        using var game = WithASave();
        var path = game.Host.Runtime.DataFolder + Player.SaveFileLocation;
        var before = File.ReadAllBytes(path);

        Click(game, "3DMainMenu/Card/Buttons/NewGame");
        Click(game, "3DMainMenu/Card/Confirm/No");
        // Two seconds of play, so that a save written late would also be noticed.
        game.Host.StepSeconds(2);

        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void AnActReachedOpensInEndlessModeWithAFreshPlayThrough()
    {
        using var game = new BootedGame();
        game.Host.Runtime.Preferences.SetInt(EndlessOptionTree.PrefsString, (int)(EndlessOptionTree.DefaultOptionFlags | EndlessOptionTree.OptionFlags.Act2_1));
        // An odd amount in the purse, so that the reset to StartMoney can be seen.
        game.Player.economy.money = 12;

        Click(game, "3DMainMenu/Card/Buttons/Endless");
        var tree = game.Host.Runtime.Find("3DMainMenu/Endless")!;
        Assert.Equal((true, false), (tree.ActiveSelf, game.Host.Runtime.Find("3DMainMenu/Card/Buttons")!.ActiveSelf));
        // Act2_2 is not among the stored flags, so its button is there but cannot be clicked.
        Assert.Equal((true, true, false), (Interactable("Act1_1"), Interactable("Act2_1"), Interactable("Act2_2")));
        Click(game, "3DMainMenu/Endless/Act2_1");

        // Checked before the scene change ends: the click itself closes the tree, sets endless
        // mode and resets the purse.
        Assert.Equal((false, true, game.Player.economy.StartMoney), (tree.ActiveSelf, game.Player.IsEndlessMode, game.Player.economy.money));
        game.StepUntil(() => !game.Transitioner.IsLoading, "the change is over");
        Assert.Equal("Act2.1", game.Scene);

        bool Interactable(string act) => game.Host.Runtime.Find("3DMainMenu/Endless/" + act)!.GetComponent<Button>()!.Interactable;
    }

    /// <summary>
    /// Makes a save by starting a new game, changing the purse, saving and going back to the menu.
    /// With no amount given, the purse keeps what the act started with.
    /// </summary>
    private static BootedGame WithASave(int? money = null)
    {
        var game = new BootedGame();
        Click(game, "3DMainMenu/Card/Buttons/NewGame");
        // The act saves as it starts, and that save must be over before the purse is changed and
        // saved again.
        game.StepUntil(() => game.Scene == "Act1.1" && !game.Transitioner.IsLoading && !game.Player.IsSaving, "the first act has saved");
        game.Player.economy.money = money ?? game.Player.economy.money;
        game.Player.SaveGame();
        // Waits for the write to end, since callers read the file's bytes as soon as they have the
        // game.
        game.StepUntil(() => !game.Player.IsSaving, "the save is written");
        SceneTransitioner.LoadScene("main", 0.35f);
        game.StepUntil(() => game.Scene == "main" && !game.Transitioner.IsLoading, "back at the menu");
        game.Host.StepSeconds(1);
        return game;
    }

    /// <summary>
    /// Finds the object by its full path from the scene's root and aims at its centre. Moving,
    /// pressing and releasing get one step each, so when this returns the menu has had a frame to
    /// handle the release.
    /// </summary>
    private static void Click(BootedGame game, string path)
    {
        var input = game.Host.Input;
        input.PointerPosition = game.Host.Runtime.Find(path)!.GetComponent<RectTransform>()!.ScreenBounds.Center;
        game.Host.Step();
        input.SetButton("Fire1", true);
        game.Host.Step();
        input.SetButton("Fire1", false);
        game.Host.Step();
    }
}
