/*
 * Drives whole scene changes on a booted headless game and checks what can be seen of them: the
 * active scene, the curtains, the log, saves, the player's lists and the interface. Each test that
 * plays the game makes its own BootedGame, which returns only once the main menu is open, then
 * asks for a change through the static SceneTransitioner.LoadScene. From there it steps frames,
 * either to a mark in real seconds after the request or until IsLoading is false, and asserts. The
 * marks in the different tests share one timeline, so a change to the transition's pacing touches
 * several of them.
 */
using Tourneval.Boot;
using Tourneval.Customers;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Painter;
using Tourneval.Progression;
using Tourneval.UI;

namespace Tourneval.Tests.Boot;

public sealed class SceneTransitionerTests
{
    /// <summary>
    /// Resolved by file name in the scenes folder that StandInAssets links together; the tests
    /// count on it building without an error.
    /// </summary>
    private const string Act = "stand-in-act";

    [Fact]
    public void TheGameBootsBehindTheCurtainsIntoTheMainMenuWhichTakesThePointer()
    {
        using var game = new BootedGame();

        Assert.Equal("main", game.Scene);
        Assert.True(game.CurtainsOpen);
        Assert.True(game.Host.Runtime.Find(SceneTransitioner.MenuObject)!.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.NotNull(UISystem.instance);
        // The ordinal filter matches the capital M alone, so lines that only name the scene "main"
        // drop out; the three left must come in this order.
        Assert.Equal(["Load Main", "Loading Main scene", "Loaded Main"], game.Log.Infos.Where(l => l.Contains("Main", StringComparison.Ordinal)));
        Assert.Empty(game.Log.Warnings);
        Assert.Empty(game.Log.Errors);
    }

    public static TheoryData<float> TimeScales => [0f, 1f, 25f];

    /// <summary>The change keeps the same pace in real time whether the game was paused, running or sped up for the night.</summary>
    [Theory]
    [MemberData(nameof(TimeScales))]
    public void TheCurtainsCloseTheCardShowsAndTheCurtainsOpenOnTime(float timeScale)
    {
        using var game = new BootedGame();
        // The entry is found by its actName, so it must equal the scene asked for; its title and
        // subtitle are what the 6.6 s check reads.
        game.Transitioner.transitionText = [new TransitionText { actName = Act, title = "The Test", subTitle = "In which nothing is lost" }];
        // Set after the boot. The marks are measured on the unscaled clock, so StepTo reaches them
        // even at scale 0, and the last check expects 1 because the change itself resets the
        // scale.
        game.Host.Runtime.Clock.TimeScale = timeScale;
        var start = game.Now;

        SceneTransitioner.LoadScene(Act, 0.35f);

        // Seconds since the request. With the 0.35 s delay nothing has moved at 0.3; the curtains
        // are shut by 2.1, the old scene goes between 3.3 and 3.75, the new one takes over between
        // 9.4 and 9.9, and all is over by 11.6. Keep the rows in ascending order: StepTo only goes
        // forward, so a row out of place would be checked at a later moment than it states.
        var checks = new (double At, Action Check)[]
        {
            (0.3, () => Assert.Equal(("main", 0f, 0f), (game.Scene, game.LeftCurtain, game.RightCurtain))),
            (2.1, () => Assert.True(game.CurtainsClosed && game.Loaded("main"), "closed over the old scene")),
            (3.3, () => Assert.True(game.Loaded("main"), "the old scene stays until the curtains have waited")),
            (3.75, () => Assert.Equal((SceneTransitioner.TransitionScene, false), (game.Scene, game.Loaded("main")))),
            (6.6, () => Assert.Equal(("The Test", "In which nothing is lost", 1f, 1f), (game.Title.Content, game.Subtitle.Content, game.Title.Color.A, game.Subtitle.Color.A))),
            (9.4, () => Assert.Equal(SceneTransitioner.TransitionScene, game.Scene)),
            (9.9, () => Assert.Equal((Act, 0f, false), (game.Scene, game.Title.Color.A, game.CurtainsOpen))),
            (11.6, () => Assert.Equal((true, false, 1f), (game.CurtainsOpen, game.Transitioner.IsLoading, game.Host.Runtime.Clock.TimeScale))),
        };
        foreach (var (at, check) in checks)
        {
            game.StepTo(start, at);
            check();
        }
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void AChangeAskedForWhileOneRunsIsIgnoredWhateverTheScene()
    {
        using var game = new BootedGame();
        var start = game.Now;

        SceneTransitioner.LoadScene(Act, 0.35f);
        game.StepTo(start, 1);
        // One request for another scene while the old one is still loaded, then at 5 s one for the
        // very scene under way, with the transition scene active. Each adds one "ignored" line,
        // hence the count of 2.
        SceneTransitioner.LoadScene("main", 0.35f);
        game.StepTo(start, 5);
        SceneTransitioner.LoadScene(Act, 0.35f);
        game.StepUntil(() => !game.Transitioner.IsLoading, "the change is over");

        Assert.Equal(Act, game.Scene);
        Assert.Equal(2, game.Log.Infos.Count(l => l.EndsWith("ignored: another one is under way", StringComparison.Ordinal)));
        // Accepted now, which shows that a refusal lasts only as long as the running change.
        SceneTransitioner.LoadScene("main", 0.35f);
        game.StepUntil(() => !game.Transitioner.IsLoading, "the way back is over");
        Assert.Equal("main", game.Scene);
        Assert.True(game.Host.Runtime.Find(SceneTransitioner.MenuObject)!.GetComponent<CanvasGroup>()!.BlocksRaycasts);
    }

    [Fact]
    public void ANameThatIsNoSceneIsOneLogLineAndTheGameStaysWhereItIs()
    {
        using var game = new BootedGame();
        var start = game.Now;

        SceneTransitioner.LoadScene("Act9.9", 0.35f);
        // In a good change the curtains are shut by 2.1 s and the old scene gone by 3.75 s, so
        // open curtains at 5 s mean the request was refused, not merely slow.
        game.StepTo(start, 5);

        Assert.Equal(("main", true, false), (game.Scene, game.CurtainsOpen, game.Transitioner.IsLoading));
        Assert.Single(game.Log.Errors);
        Assert.Contains("Act9.9", game.Log.Errors[0]);
        Assert.True(game.Host.Runtime.Find(SceneTransitioner.MenuObject)!.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        // Had the failed request left IsLoading set, this one would be ignored and the scene would
        // still be "main".
        SceneTransitioner.LoadScene(Act, 0.35f);
        game.StepUntil(() => !game.Transitioner.IsLoading, "a real change after it");
        Assert.Equal(Act, game.Scene);
    }

    [Fact]
    public void AnActThatCannotBeBuiltAfterTheOldSceneHasGoneLeadsBackToTheMainMenu()
    {
        using var game = new BootedGame();

        SceneTransitioner.LoadScene("broken-act", 0.35f);
        // IsLoading covers the fallback too: it clears only when the main menu is back, so one
        // wait is enough for both the failure and the return.
        game.StepUntil(() => !game.Transitioner.IsLoading, "the change is over");

        Assert.Equal("main", game.Scene);
        Assert.Single(game.Log.Errors);
        Assert.Equal(["Scene 'broken-act' could not be built; going back to the main menu"], game.Log.Warnings);
        Assert.True(game.Host.Runtime.Find(SceneTransitioner.MenuObject)!.GetComponent<CanvasGroup>()!.BlocksRaycasts);
    }

    [Fact]
    public void WithAPaintingBeingEvaluatedTheCurtainsCloseButTheOldSceneStaysUntilTheLockIsReleased()
    {
        using var game = new BootedGame();
        var start = game.Now;
        game.Player.LockSaving();

        SceneTransitioner.LoadScene(Act, 0.35f);
        // Well past 3.75 s, by which an unlocked change has dropped the old scene; here the lock
        // holds it at that step with the curtains shut.
        game.StepTo(start, 8);
        Assert.Equal((true, "main"), (game.CurtainsClosed, game.Scene));

        game.Player.UnlockSaving();
        // A few frames are enough for the old scene to go once the lock is released; the change
        // resumes from where it waited instead of starting again.
        game.Host.Step(5);
        Assert.False(game.Loaded("main"));
        game.StepUntil(() => !game.Transitioner.IsLoading, "the change goes on");
        Assert.Equal(Act, game.Scene);
    }

    /// <summary>
    /// The times straddle the steps of the change: 0.2 is inside the 0.35 s delay, 1.0 has the old
    /// scene still loaded but the curtains on their way, 3.6 is near its unloading, 5.0 is in the
    /// transition scene and 9.5 near the arrival of the new one.
    /// </summary>
    public static TheoryData<double, string> SavesDuringTheChange => new()
    {
        { 0.2, "main" },
        { 1.0, Act },
        { 3.6, Act },
        { 5.0, Act },
        { 9.5, Act },
    };

    /// <summary>A save asked for before the curtains move is taken in the old scene; one asked for later waits for the new scene to start.</summary>
    [Theory]
    [MemberData(nameof(SavesDuringTheChange))]
    public void ASaveIsNeverTakenFromTheSceneBetweenTheTwo(double askedAt, string savedIn)
    {
        using var game = new BootedGame();
        var saved = new List<string>();
        // Records the scene active when the save is captured, not when it was asked for, which is
        // the difference under test.
        game.Player.captureSave = () => saved.Add(game.Scene);
        var start = game.Now;

        SceneTransitioner.LoadScene(Act, 0.35f);
        game.StepTo(start, askedAt);
        game.Player.SaveGame();
        game.StepUntil(() => !game.Transitioner.IsLoading, "the change is over");
        // Gives a save that waited for the new scene the frames to finish, so that IsSaving can be
        // false below.
        game.Host.Step(2);

        Assert.Equal([savedIn], saved);
        Assert.Equal((0, false), (game.Player.lockLevel, game.Player.IsSaving));
    }

    [Fact]
    public void TheOldScenesLeftOversAreClearedFromThePlayerAndTheNewScenesOwnStay()
    {
        using var game = new BootedGame();
        var start = game.Now;
        SceneTransitioner.LoadScene(Act, 0.35f);
        game.StepTo(start, 5);
        // Made at 5 s, when the old scene is gone and the new one not yet loaded. Only the
        // customer list is filled by hand; the second warning shows that the component reaches the
        // action systems without help.
        var leftOver = new SceneObject("Left over").AddComponent<AgentActionSystem>();
        game.Player.CurrentlyActiveCustomers.Add(leftOver);

        game.StepUntil(() => !game.Transitioner.IsLoading, "the change is over");

        Assert.Equal(
            ["Customers were not cleared after loading new scene, clearing", "Action systems were not cleared after loading new scene, clearing"],
            game.Log.Warnings);
        Assert.Empty(game.Player.CurrentlyActiveCustomers);
        var walker = Assert.Single(game.Player.CurrentActionSystems);
        Assert.Equal("Walker", walker.SceneObject.Name);

        SceneTransitioner.LoadScene("main", 0.35f);
        // Still within the 0.35 s delay, so the walker's objective is replaced at the request and
        // not when its scene unloads.
        game.Host.StepSeconds(0.2);
        Assert.IsType<AgentCustomState>(((AgentActionSystem)walker).objectives.Peek());
    }

    [Fact]
    public void LeavingAnActFreezesItThePainterLetsGoOfHisSpotAndThePanelsClose()
    {
        using var game = new BootedGame();
        SceneTransitioner.LoadScene("Act1.1", 0.35f);
        game.StepUntil(() => !game.Transitioner.IsLoading, "the act is open");
        var painter = game.Host.Runtime.FindObjectOfType<MainCharacterController>()!;
        var obstacle = painter.GetComponent<NavigationObstacle>()!;
        // Switched on by hand, so that finding it off afterwards can only be the work of the
        // change.
        obstacle.Enabled = true;
        UISystem.instance!.PushPanelState(UISystem.Panel.ECONOMY_OVERVIEW);

        SceneTransitioner.LoadScene("main", 0.35f);
        game.Host.Step(3);

        Assert.False(obstacle.Enabled);
        // A count of 1 and not 0: the pushed panel is gone, but the stack keeps its bottom entry.
        Assert.Equal((UISystem.Panel.NONE, 1), (UISystem.instance.panelStates, UISystem.instance.PanelStateStack.Count));
    }

    /// <summary>The interface comes once, with the game's start; the act's settings button shows in the acts alone, not over the menu's own or on the endings.</summary>
    [Fact]
    public void OneInterfaceLivesThroughEveryChangeAndItsSettingsButtonShowsInTheActsAlone()
    {
        using var game = new BootedGame();
        // Looked up once and read after each change, which works only because the canvas outlives
        // the scenes.
        var button = game.Host.Runtime.Find("Canvas/Panels/SettingsButton")!;
        var seen = new List<(string, int, bool)> { (game.Scene, Interfaces(), button.ActiveSelf) };
        foreach (var scene in new[] { "Act1.1", "ActLoseBroke", "main", "Act1.1" })
        {
            SceneTransitioner.LoadScene(scene, 0.35f);
            game.StepUntil(() => game.Scene == scene && !game.Transitioner.IsLoading, scene);
            seen.Add((game.Scene, Interfaces(), button.ActiveSelf));
        }

        Assert.Equal([("main", 1, false), ("Act1.1", 1, true), ("ActLoseBroke", 1, false), ("main", 1, false), ("Act1.1", 1, true)], seen);
        // Inactive ones count as well, so a second interface that was merely hidden would fail the
        // test.
        int Interfaces() => game.Host.Runtime.FindObjectsOfType<UISystem>(includeInactive: true).Count;
    }

    /// <summary>
    /// Inches are the pixel diagonal over the dpi: 390 by 520 gives 650, and 650 / 100 = 6.5, still
    /// a phone. The others come to about 5.0, 10.1 and 15.3.
    /// </summary>
    public static TheoryData<double, double, double, DeviceDetector.Platform, string> Screens => new()
    {
        { 1080, 1920, 440, DeviceDetector.Platform.Phone, "UI/Mobile/Canvas" },
        { 1600, 2560, 300, DeviceDetector.Platform.Tablet, "UI/Canvas" },
        { 390, 520, 100, DeviceDetector.Platform.Phone, "UI/Mobile/Canvas" },
        { 1280, 720, 96, DeviceDetector.Platform.Tablet, "UI/Canvas" },
    };

    /// <summary>A 5-inch phone, a 10-inch tablet, exactly 6.5 inches (a phone) and a desktop window.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void TheScreensDiagonalChoosesTheInterface(double width, double height, double dpi, DeviceDetector.Platform platform, string template)
    {
        using var log = Engine.Logging.Log.Capture();

        Assert.Equal(platform, DeviceDetector.PlatformOf(width, height, dpi));
        Assert.Equal(template, SceneTransitioner.InterfaceFor(platform));
        // One line for both calls together, so choosing the template must log no info of its own.
        Assert.StartsWith("Getting device inches: ", Assert.Single(log.Infos));
    }
}
