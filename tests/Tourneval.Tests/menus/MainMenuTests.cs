using Tourneval.Engine.UI;
using Tourneval.Tests.Boot;

namespace Tourneval.Tests.Menus;

public sealed class MainMenuTests
{
    [Fact]
    public void NewGameClearsThePlayThroughAndOpensTheFirstActBehindTheCurtains()
    {
        using var game = new BootedGame();
        game.Player.economy.money = 12;
        game.Player.ShouldInitializeFromSave = true;

        Click(game, "3DMainMenu/Card/Buttons/NewGame");
        game.StepUntil(() => game.Title.Content.Length > 0, "the title card");

        Assert.Equal(("Act One", game.Player.economy.StartMoney, false), (game.Title.Content, game.Player.economy.money, game.Player.ShouldInitializeFromSave));
        game.StepUntil(() => !game.Transitioner.IsLoading, "the change is over");
        Assert.Equal("Act1.1", game.Scene);
    }

    [Fact]
    public void WithoutASavedGameTheresNoContinueAndQuitEndsTheGame()
    {
        using var game = new BootedGame();

        Assert.False(game.Host.Runtime.Find("3DMainMenu/Card/Buttons/Continue")!.ActiveSelf);
        Click(game, "3DMainMenu/Card/Buttons/Quit");

        Assert.True(game.Host.Runtime.QuitRequested);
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
