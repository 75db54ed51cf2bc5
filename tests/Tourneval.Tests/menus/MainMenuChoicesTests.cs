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
            Click(game, click.Contains('/') ? "3DMainMenu/Card/" + click : "3DMainMenu/Card/Buttons/" + click);
        }

        Assert.Equal(asking, game.Host.Runtime.Find("3DMainMenu/Card/Confirm")!.ActiveSelf);
        Assert.Equal(opened is not null, game.Transitioner.IsLoading);
        if (opened is not null)
        {
            // The menu tells the act whether to restore the save; the act does so as it starts.
            Assert.Equal(fromSave, game.Player.ShouldInitializeFromSave);
            game.StepUntil(() => !game.Transitioner.IsLoading, "the change is over");
            Assert.Equal((opened, false, false), (game.Scene, game.Player.ShouldInitializeFromSave, game.Player.IsEndlessMode));
        }
    }

    [Fact]
    public void NoKeepsTheSaveByteForByte()
    {
        using var game = WithASave();
        var path = game.Host.Runtime.DataFolder + Player.SaveFileLocation;
        var before = File.ReadAllBytes(path);

        Click(game, "3DMainMenu/Card/Buttons/NewGame");
        Click(game, "3DMainMenu/Card/Confirm/No");
        game.Host.StepSeconds(2);

        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void AnActReachedOpensInEndlessModeWithAFreshPlayThrough()
    {
        using var game = new BootedGame();
        game.Host.Runtime.Preferences.SetInt(EndlessOptionTree.PrefsString, (int)(EndlessOptionTree.DefaultOptionFlags | EndlessOptionTree.OptionFlags.Act2_1));
        game.Player.economy.money = 12;

        Click(game, "3DMainMenu/Card/Buttons/Endless");
        var tree = game.Host.Runtime.Find("3DMainMenu/Endless")!;
        Assert.Equal((true, false), (tree.ActiveSelf, game.Host.Runtime.Find("3DMainMenu/Card/Buttons")!.ActiveSelf));
        Assert.Equal((true, true, false), (Interactable("Act1_1"), Interactable("Act2_1"), Interactable("Act2_2")));
        Click(game, "3DMainMenu/Endless/Act2_1");

        Assert.Equal((false, true, game.Player.economy.StartMoney), (tree.ActiveSelf, game.Player.IsEndlessMode, game.Player.economy.money));
        game.StepUntil(() => !game.Transitioner.IsLoading, "the change is over");
        Assert.Equal("Act2.1", game.Scene);

        bool Interactable(string act) => game.Host.Runtime.Find("3DMainMenu/Endless/" + act)!.GetComponent<Button>()!.Interactable;
    }

    private static BootedGame WithASave()
    {
        var game = new BootedGame();
        Click(game, "3DMainMenu/Card/Buttons/NewGame");
        game.StepUntil(() => game.Scene == "Act1.1" && !game.Transitioner.IsLoading && !game.Player.IsSaving, "the first act has saved");
        game.Player.SaveGame();
        game.StepUntil(() => !game.Player.IsSaving, "the save is written");
        SceneTransitioner.LoadScene("main", 0.35f);
        game.StepUntil(() => game.Scene == "main" && !game.Transitioner.IsLoading, "back at the menu");
        game.Host.StepSeconds(1);
        return game;
    }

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
