/*
 * Drives the pause menu in a fully booted game with simulated input: Escape opens it, and its
 * buttons resume, return to the main menu, quit or open the settings. Each test starts from
 * InTheFirstAct and then uses Press and Click, which step the host as they go. The assertions look
 * at the clock's time scale, ActManager's paused state and the scene transition, since the menu
 * has to stop the game and hand it back correctly.
 */
using Tourneval.Boot;
using Tourneval.Days;
using Tourneval.Engine.UI;
using Tourneval.Menus;
using Tourneval.Tests.Boot;
using Tourneval.UI;

namespace Tourneval.Tests.Menus;

public sealed class GameMenuTests
{
    [Fact]
    public void EscapeShowsTheMenuOverAFreshStillWithTheClockStoppedAndItFadesInInRealTime()
    {
        using var game = InTheFirstAct();
        var menu = UISystem.instance!.gameMenu!;
        var still = menu.GetComponent<BlurredStill>()!;
        var frame = menu.GetComponent<GameMenuUI>()!.group!;
        var gameTime = game.Host.Runtime.Clock.Time;

        Press(game, "Cancel");
        // Kept for comparison with the shot number after the second pause.
        var firstShot = still.Shot;
        Assert.Equal((true, true, 0f), (menu.ActiveInHierarchy, still.Enabled, game.Host.Runtime.Clock.TimeScale));
        // With the time scale at 0, twenty steps add no game time, so a fade driven by game time
        // would stay unfinished.
        game.Host.Step(20);
        // Game time stands still from the pause on, yet the frame has faded in completely.
        Assert.Equal((1f, true), (frame.Alpha, game.Host.Runtime.Clock.Time - gameTime < 0.1f));

        Click(game, "Frame/Resume", menu);
        Assert.Equal((false, 1f), (menu.ActiveInHierarchy, game.Host.Runtime.Clock.TimeScale));
        Press(game, "Cancel");
        Assert.True(still.Shot > firstShot, "each pause takes a new still");
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void TheMainMenuButtonResumesTheActBeforeGoingBackToTheMenu()
    {
        using var game = InTheFirstAct();
        Press(game, "Cancel");
        Assert.True(ActManager.inst!.paused);

        Click(game, "Frame/MainMenu", UISystem.instance!.gameMenu!);
        // Checked right after the click: the time scale must already be back at 1 while the scene
        // change is still under way.
        Assert.Equal((1f, true), (game.Host.Runtime.Clock.TimeScale, game.Transitioner.IsLoading));
        game.StepUntil(() => game.Scene == "main" && !game.Transitioner.IsLoading, "back at the main menu");
    }

    [Fact]
    public void QuitWaitsForTheSaveAndIgnoresTheMenuAfterwards()
    {
        using var game = InTheFirstAct();
        Press(game, "Cancel");
        var menu = UISystem.instance!.gameMenu!;
        game.Player.SaveGame();
        // The save must still be running at the moment of the click, or the test would not show
        // that quitting waits for it.
        Assert.True(game.Player.IsSaving);

        Click(game, "Frame/Quit", menu);
        var ui = menu.GetComponent<GameMenuUI>()!;
        // Called directly on the component after the quit has begun, to show that a late close is
        // ignored.
        ui.OnCloseButtonPressed();
        Assert.True(ActManager.inst!.paused, "a quitting menu does not resume");
        game.StepUntil(() => game.Host.Runtime.QuitRequested, "the quit");
        // By the time the quit is requested the save has to be finished.
        Assert.False(game.Player.IsSaving);
    }

    [Fact]
    public void TheSettingsButtonOpensTheSettingsOverThePauseMenuAndTheirCloseButtonClosesThem()
    {
        using var game = InTheFirstAct();
        Press(game, "Cancel");
        game.Host.StepSeconds(0.3);
        // The panel starts out closed, so inactive objects are included in the search.
        var settings = game.Host.Runtime.FindObjectOfType<SettingsPanel>(includeInactive: true)!;

        Click(game, "Frame/Settings", UISystem.instance!.gameMenu!);
        // Read before the second click, which changes it. Closing the settings must lead back to
        // the pause menu, so the act is still paused at the end.
        var opened = settings.IsOpen;
        Click(game, "Frame/Close", settings.SceneObject);

        Assert.Equal((true, false, true), (opened, settings.IsOpen, ActManager.inst!.paused));
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// Waits for the act's own save to end as well as for the load, so a test that saves starts
    /// with no other save running. The caller disposes the game.
    /// </summary>
    private static BootedGame InTheFirstAct()
    {
        var game = new BootedGame();
        SceneTransitioner.LoadScene("Act1.1", 0.35f);
        game.StepUntil(() => game.Scene == "Act1.1" && !game.Transitioner.IsLoading && !game.Player.IsSaving && ActManager.inst is not null, "the first act");
        game.Host.Step(3);
        return game;
    }

    /// <summary>
    /// Held for one step and released for the next, so that a second call counts as a new press.
    /// </summary>
    private static void Press(BootedGame game, string button)
    {
        game.Host.Input.SetButton(button, true);
        game.Host.Step();
        game.Host.Input.SetButton(button, false);
        game.Host.Step();
    }

    /// <summary>
    /// The path is relative to the given root, and a missing object fails the test here. The
    /// pointer gets a step of its own before the button goes down.
    /// </summary>
    private static void Click(BootedGame game, string path, Engine.Objects.SceneObject root)
    {
        var input = game.Host.Input;
        input.PointerPosition = root.Transform.Find(path)!.SceneObject.GetComponent<RectTransform>()!.ScreenBounds.Center;
        game.Host.Step();
        input.SetButton("Fire1", true);
        game.Host.Step();
        input.SetButton("Fire1", false);
        game.Host.Step();
    }
}
