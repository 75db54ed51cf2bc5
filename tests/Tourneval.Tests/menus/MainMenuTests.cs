/*
 * Plays the main menu in a fully booted game by clicking its buttons with simulated pointer input,
 * then follows the scene change and checks the player's money and save state. Scene changes and
 * saves take several frames, so each test steps until a condition holds before it asserts or
 * clicks again.
 */
using Tourneval.Boot;
using Tourneval.Engine.UI;
using Tourneval.Tests.Boot;

namespace Tourneval.Tests.Menus;

public sealed class MainMenuTests
{
    [Fact]
    public void NewGameClearsThePlayThroughAndOpensTheFirstActBehindTheCurtains()
    {
        using var game = new BootedGame();
        // Both values differ from those of a new game, so the assertion proves that NewGame resets
        // them.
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

    [Fact]
    public void AfterAnActHasSavedContinueTakesThePlayerBackAndNewGameAsksFirst()
    {
        using var game = new BootedGame();
        Click(game, "3DMainMenu/Card/Buttons/NewGame");
        // The act saves by itself on starting; waiting for that keeps it from mixing with the
        // explicit save below.
        game.StepUntil(() => game.Scene == "Act1.1" && !game.Transitioner.IsLoading && !game.Player.IsSaving, "the first act has saved");
        game.Player.economy.money = 777;
        game.Player.SaveGame();
        game.StepUntil(() => !game.Player.IsSaving, "the save is written");
        // Only memory holds 5 while the save holds 777, so the final 777 can come only from the
        // file.
        game.Player.economy.money = 5;
        SceneTransitioner.LoadScene("main", 0.35f);
        game.StepUntil(() => game.Scene == "main" && !game.Transitioner.IsLoading, "back at the menu");

        Assert.True(game.Host.Runtime.Find("3DMainMenu/Card/Buttons/Continue")!.ActiveSelf);
        Click(game, "3DMainMenu/Card/Buttons/NewGame");
        // With a save present, NewGame opens the question and starts no scene change.
        Assert.Equal((true, false), (game.Host.Runtime.Find("3DMainMenu/Card/Confirm")!.ActiveSelf, game.Transitioner.IsLoading));
        Click(game, "3DMainMenu/Card/Confirm/No");
        Click(game, "3DMainMenu/Card/Buttons/Continue");
        game.StepUntil(() => game.Scene == "Act1.1" && !game.Transitioner.IsLoading, "the act again");

        // The play-through is not reset but restored from the save as the act starts.
        Assert.Equal((777, false), (game.Player.economy.money, game.Player.ShouldInitializeFromSave));
    }

    private static void Click(BootedGame game, string path)
    {
        // The pointer rests on the button for a frame before the press, and press and release each
        // get a frame, so the UI sees every change.
        var input = game.Host.Input;
        input.PointerPosition = game.Host.Runtime.Find(path)!.GetComponent<RectTransform>()!.ScreenBounds.Center;
        game.Host.Step();
        input.SetButton("Fire1", true);
        game.Host.Step();
        input.SetButton("Fire1", false);
        game.Host.Step();
    }
}
