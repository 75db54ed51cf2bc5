/*
 * Plays through the main menu in one long run, from a new game to the inspector, with real mouse
 * and keyboard input. Each stage acts through a Click overload or a key tap, then waits in
 * RunUntil for the game to reach the expected state, and adds a line to a list that is compared as
 * a whole at the end. The stages depend on each other: Continue needs the game saved by the first
 * stage, and the German chosen in the settings stays on for the later ones. Hang and CanvasMesh
 * build the finished painting that the last stage clicks.
 */
using System.Numerics;
using Tourneval.Boot;
using Tourneval.Customers;
using Tourneval.Days;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using Tourneval.Engine.World;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.Localisation;
using Tourneval.Menus;
using Tourneval.Painter;
using Tourneval.UI;
using Tourneval.Workshop;

namespace Tourneval.Desktop.Tests.Menus;

/// <summary>
/// The real main menu in the window, clicked through with the mouse and the keyboard as a player does: a new
/// game, the pause, the settings, back to the game, back to the menu, and on with the saved game.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MainMenuWindowTests(WindowFixture window)
{
    [WindowFact]
    public void NewGamePauseSettingsResumeMenuAndContinueByMouseAndKeyboard()
    {
        var (flow, errors) = window.Run(host =>
        {
            // Captured before the start, so errors logged while the game boots count too.
            using var log = Log.Capture();
            var runtime = host.Runtime;
            var flow = new List<string>();
            Assert.True(Startup.Start(host));
            var transitioner = SceneTransitioner.Instance!;
            // The scene's name alone is too early: the transition may still be running and the
            // curtains may still cover the buttons.
            RunUntil(host, log, () => Scene(host) == "main" && !transitioner.IsLoading && CurtainsOpen(host));
            RunFor(host, 0.4);
            WindowFixture.Keep(host.RunFrameAndCapture(), "menu-main");

            Click(host, "3DMainMenu/Card/Buttons/NewGame");
            RunUntil(host, log, () => Scene(host) == "Act1.1" && !transitioner.IsLoading);
            // Waits for the save to finish and to be usable, since the Continue button later in
            // the run depends on it.
            RunUntil(host, log, () => Player.Instance is { IsSaving: false } player && player.CanContinueGame());
            flow.Add("new game");

            var ui = UISystem.instance!;
            var menu = ui.gameMenu!;
            Assert.True(X11.Tap(WindowFixture.Title, "Escape"));
            RunUntil(host, log, () => menu.ActiveInHierarchy);
            RunFor(host, 0.4);
            WindowFixture.Keep(host.RunFrameAndCapture(), "menu-pause-over-blur");
            // The time scale goes into the line, so the final comparison also proves that the
            // clock stands at 0 while paused.
            flow.Add("paused " + runtime.Clock.TimeScale);

            Click(host, menu, "Frame/Settings");
            // Inactive objects are included because the panel may still be closed when it is
            // looked up.
            var settings = ui.Transform.Root.SceneObject.GetComponentInChildren<SettingsPanel>(includeInactive: true)!;
            RunUntil(host, log, () => settings.IsOpen);
            var panel = settings.SceneObject;
            Click(host, panel, "Frame/Language");
            // The dropdown shows names and not keys, so the name is taken from the translation
            // with the key "de-de" and then matched to an option's position.
            var german = Array.Find(TranslationStore.Instance!.translations, t => t.key == "de-de")!.name;
            var language = panel.Transform.Find("Frame/Language")!.SceneObject.GetComponent<Dropdown>()!;
            var item = language.Options.FindIndex(o => o.Text == german);
            Click(host, panel, $"Frame/Language/List/Item {item}");
            RunUntil(host, log, () => TranslationStore.Instance!.currentKey == "de-de");
            // A quarter along the interface's size: a smaller interface at once, more of the gallery in view.
            var scale = panel.Transform.Find("Frame/Scale")!.SceneObject.GetComponent<RectTransform>()!.ScreenBounds;
            // With a left edge at 400 and a width of 200, the click lands at x = 450, halfway up
            // the control.
            Click(host, new Vector2(scale.X + (scale.Width * 0.25f), scale.Center.Y));
            RunFor(host, 0.3);
            WindowFixture.Keep(host.RunFrameAndCapture(), "menu-settings-german");
            // Rounded to one decimal, so that a pixel's difference in the click does not change
            // the text: 0.88 and 0.91 both give 0.9.
            flow.Add($"settings {TranslationStore.Instance!.currentKey} {MathF.Round(ui.GetComponent<Canvas>()!.ScaleFactor, 1)}");

            Click(host, panel, "Frame/Close");
            RunUntil(host, log, () => !settings.IsOpen);
            WindowFixture.Keep(host.RunFrameAndCapture(), "menu-pause-german");
            Click(host, menu, "Frame/Resume");
            RunUntil(host, log, () => !menu.ActiveInHierarchy);
            flow.Add("resumed " + runtime.Clock.TimeScale);

            Assert.True(X11.Tap(WindowFixture.Title, "Escape"));
            RunUntil(host, log, () => menu.ActiveInHierarchy);
            RunFor(host, 0.3);
            Click(host, menu, "Frame/MainMenu");
            RunUntil(host, log, () => Scene(host) == "main" && !transitioner.IsLoading);
            RunFor(host, 0.4);
            WindowFixture.Keep(host.RunFrameAndCapture(), "menu-main-german");
            // Records whether the Continue button is switched on, which the test expects once a
            // saved game exists.
            flow.Add("menu " + runtime.Find("3DMainMenu/Card/Buttons/Continue")!.ActiveSelf);

            Click(host, "3DMainMenu/Card/Buttons/Continue");
            RunUntil(host, log, () => Scene(host) == "Act1.1" && !transitioner.IsLoading);
            flow.Add("continued " + Player.Instance!.ShouldInitializeFromSave);
            // He takes the first minutes of the day to wake up.
            RunUntil(host, log, () => DayCycle.instance!.currentDateTime.TimeOfDay > TimeSpan.FromHours(6) + MainCharacterController.AgentControlledMoveState.FrozenAtStart);

            // A painting on the wall, clicked: the painter walks up to it and the inspector opens. No customer
            // comes to look at it first.
            runtime.FindObjectOfType<AgentSpawner>()!.waitForFirstPainting = false;
            // The second slot, as the list counts from 0.
            var slot = runtime.FindObjectOfType<PaintingSlotIndexer>()!.containers[1];
            Hang(runtime, slot);
            RunUntil(host, log, () => slot.container.GetPainting() is { score.valid: true });
            // The click point is worked out from the camera's present position; a camera still
            // moving would leave the painting elsewhere by the time the button goes down.
            RunUntil(host, log, () => CameraController.main is { IsPanning: false });
            // A point 0.3 above the painting's origin, inside the canvas, which reaches from 0 to
            // 0.692.
            var middle = slot.container.GetPainting()!.Transform.TransformPoint(new Vector3(0f, 0.3f, 0f));
            var screen = Camera.Main(runtime)!.WorldToScreenPoint(middle);
            Click(host, new Vector2(screen.X, screen.Y));
            var inspector = UISystem.instance!.GetPanel<PaintingInspectorUI>(UISystem.Panel.PAINTING_INSPECTOR, onlyActive: false)!;
            RunUntil(host, log, () => inspector.session is not null);
            RunUntil(host, log, () => CameraController.main is { IsPanning: false });
            RunFor(host, 0.3);
            WindowFixture.Keep(host.RunFrameAndCapture(), "menu-inspector");
            flow.Add("inspecting");
            // Closed by a direct call and not by a click; no frame runs after it in this test.
            inspector.OnCloseButtonPressed();
            return (flow, log.Errors);
        });

        Assert.Empty(errors);
        // The order matters as well as the values. "continued False" is the player's flag as read
        // after the act has finished loading.
        Assert.Equal(["new game", "paused 0", "settings de-de 0.9", "resumed 1", "menu True", "continued False", "inspecting"], flow);
    }

    private static string Scene(RaylibHost host) => host.Runtime.Scenes.ActiveScene.Name;

    /// <summary>
    /// Both halves must be fully drawn back; the comparison with 0 is exact, so a curtain almost
    /// open still counts as closed.
    /// </summary>
    private static bool CurtainsOpen(RaylibHost host) =>
        host.Runtime.Find("SceneTransitioner/Curtains/Left")!.GetComponent<CurtainDrape>()!.Closedness == 0
        && host.Runtime.Find("SceneTransitioner/Curtains/Right")!.GetComponent<CurtainDrape>()!.Closedness == 0;

    /// <summary>
    /// Puts a finished painting into the slot without painting it: cloth and picture from the
    /// game's resources, then the frame, then made-up strokes and three colours for the judging.
    /// The caller must still wait for a valid score.
    /// </summary>
    private static void Hang(Engine.Runtime runtime, InteractablePainting slot)
    {
        var texture = runtime.Resources.Load<Texture2D>("gallery/showcase/harbour-at-noon")!;
        var cloth = new Material(new Shader(MeshRenderer.WorldShaderName)) { MainTexture = runtime.Resources.Load<Texture2D>("gallery/canvas-cloth") };
        cloth.SetColor(MeshRenderer.ColorProperty, Engine.Mathematics.Color.White);
        var painting = Painting.Create(CanvasMesh(), cloth, texture, new PaintingScore { name = "Harbour at Noon" });
        painting.timeSpent = 240f;
        slot.container.PutPainting(painting);
        slot.UpdateFrame(painting);
        var strokes = new StrokeRecorder();
        // Forty strokes that differ only in their second value, which runs from 0 to 39.
        for (var i = 0; i < 40; i++)
        {
            strokes.strokes.Add(new StrokeRecorder.Stroke(0.2f, i, 400f));
        }
        // Finished as the easel finishes one; the picture shows on the wall once it is judged.
        painting.Finalize(strokes, [new Color32(28, 62, 120).ToColor(), new Color32(190, 32, 44).ToColor(), new Color32(235, 125, 30).ToColor()], texture);
    }

    /// <summary>
    /// A flat rectangle 0.519 wide and 0.692 high, centred sideways with its lower edge at the
    /// origin, and facing negative Z. Two triangles share the diagonal from corner 0 to corner 2,
    /// and the texture coordinates follow the same corner order.
    /// </summary>
    private static Mesh CanvasMesh()
    {
        const float half = 0.519f / 2f;
        var back = -Vector3.UnitZ;
        return new Mesh(
            "Canvas",
            [new(-half, 0f, 0f), new(half, 0f, 0f), new(half, 0.692f, 0f), new(-half, 0.692f, 0f)],
            [back, back, back, back],
            [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            [0, 1, 2, 0, 2, 3]);
    }

    private static void Click(RaylibHost host, string path) => Click(host, host.Runtime.Find(path)!.GetComponent<RectTransform>()!.ScreenBounds.Center);

    /// <summary>
    /// Looks the path up below the given root, so the same relative path can serve in different
    /// panels.
    /// </summary>
    private static void Click(RaylibHost host, Engine.Objects.SceneObject root, string path) =>
        Click(host, root.Transform.Find(path)!.SceneObject.GetComponent<RectTransform>()!.ScreenBounds.Center);

    /// <summary>Presses and releases over separate frames, as a hand does, so that one slow frame cannot swallow the click.</summary>
    private static void Click(RaylibHost host, Vector2 point)
    {
        // The pointer gets a frame of its own to arrive before the button goes down.
        Assert.True(X11.MoveTo(WindowFixture.Title, point), "the window was found");
        host.RunFrame();
        X11.Button(WindowFixture.Title, press: true);
        host.RunFrame();
        host.RunFrame();
        X11.Button(WindowFixture.Title, press: false);
        host.RunFrame();
        host.RunFrame();
    }

    /// <summary>
    /// Measured on the unscaled clock, because the scaled one stands still in the pause menu and
    /// the loop would never end. The last frame may run a little past the time asked for.
    /// </summary>
    private static void RunFor(RaylibHost host, double seconds)
    {
        var end = host.Runtime.Clock.UnscaledTimeAsDouble + seconds;
        while (host.Runtime.Clock.UnscaledTimeAsDouble < end)
        {
            host.RunFrame();
        }
    }

    /// <summary>
    /// Runs up to 3000 frames and fails the test if the condition still does not hold, quoting the
    /// last twelve log lines. The condition is evaluated once more after the loop, so it should
    /// only read state and not change it.
    /// </summary>
    private static void RunUntil(RaylibHost host, LogCapture log, Func<bool> condition)
    {
        for (var i = 0; i < 3000 && !condition(); i++)
        {
            host.RunFrame();
        }
        Assert.True(condition(), "not reached in time; the log said: " + string.Join(" / ", log.Lines.TakeLast(12).Select(l => l.Text)));
    }
}
