using Tourneval.Boot;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.UI;
using Tourneval.Menus;
using Tourneval.UI;

namespace Tourneval.Desktop.Tests.UI;

/// <summary>
/// The first act's interface in the real window at every shape a player may give it and at the smallest, the
/// usual and the largest interface size: each panel inside the window, the clock, the purse, the pause and the
/// settings buttons and the cards of the feed inside it and clear of one another, as large in a portrait window
/// as in a landscape one. The screenshots are kept as layout-SIZE-SCALE-WHAT.png.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class InterfaceLayoutWindowTests(WindowFixture window)
{
    private static readonly float[] Scales = [GameSettings.MinInterfaceScale, 1f, GameSettings.MaxInterfaceScale];

    private static readonly UISystem.Panel[] Panels =
    [
        UISystem.Panel.GAME_MENU, UISystem.Panel.EASEL, UISystem.Panel.PAINTING_INSPECTOR, UISystem.Panel.ECONOMY_OVERVIEW,
        UISystem.Panel.WIN_PANEL, UISystem.Panel.LOSE_PANEL, UISystem.Panel.CREDITS,
    ];

    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1920, 1080 }, { 800, 600 }, { 720, 1280 }, { 600, 1000 } };

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void EveryPanelAndButtonStaysInTheWindowAndClearOfTheClockAndThePurse(int width, int height)
    {
        var (faults, buttonHeights, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            var faults = new List<string>();
            var buttonHeights = new List<float>();
            Assert.True(Startup.Start(host, "Act1.1"));
            Assert.True(host.Resize(width, height), "the window took its new size");
            // The pointer rests in the room, on no card, so that none is held where it stands.
            Assert.True(X11.MoveTo(WindowFixture.Title, new System.Numerics.Vector2(width / 2f, height / 2f)), "the window was found");
            RunFrames(host, 30);
            var runtime = host.Runtime;
            var ui = UISystem.instance!;
            var feed = ui.speechManager!;
            var settingsButton = runtime.Find("Canvas/Panels/SettingsButton")!;
            var settings = runtime.FindObjectOfType<SettingsPanel>(includeInactive: true)!;
            for (var i = 0; i < 3; i++)
            {
                var card = feed.CreateTimedNotification("A card " + (i + 1), "Something to tell.", 60f, InformationInstance.NotificationType.Info, null, true)!;
                card.StartRoutine(card.PlaySequence(null));
            }
            foreach (var scale in Scales)
            {
                var name = $"{width}x{height}-{scale:0.00}";
                runtime.Preferences.SetFloat(GameSettings.InterfaceScaleKey, scale);
                GameSettings.ApplyStored(runtime);
                // Long enough for the cards to slide to their new places, however fast the frames come.
                RunFor(host, 3f);
                WindowFixture.Keep(host.RunFrameAndCapture(), $"layout-{name}-act");

                var hud = new[] { "Act Interface/Clock", "Act Interface/Purse" }.Select(p => (p, Bounds(runtime.Find(p)!))).ToList();
                var buttons = new[] { "Canvas/Panels/PausePanel/PauseButton", "Canvas/Panels/SettingsButton" }.Select(p => (p, Bounds(runtime.Find(p)!))).ToList();
                // The cards at rest: one waiting for room in the feed stands unseen behind the last one shown, and
                // one growing, shrinking or sliding to its place may pass over another for a moment.
                var cards = feed.instances.Where(AtRest).Select(c => ("the card " + ((InformationInstance)c).header!.Content, c.popupBubble!.ScreenBounds)).ToList();
                // However few rows the feed has room for, some card shows.
                if (cards.Count == 0)
                {
                    faults.Add($"{name}: only {cards.Count} cards show in the feed");
                }
                var shown = hud.Concat(buttons).Concat(cards).ToList();
                faults.AddRange(shown.Where(e => !Inside(e.Item2, width, height)).Select(e => $"{name}: {e.Item1} leaves the window at {e.Item2}"));
                faults.AddRange(Overlaps(shown).Select(o => $"{name}: {o}"));
                buttonHeights.Add(buttons[1].Item2.Height / scale);

                // Pressed through its handler: a portrait window reaches past the test screen, where no pointer goes.
                settingsButton.GetComponent<Button>()!.OnClick.Invoke();
                RunFrames(host, 5);
                WindowFixture.Keep(host.RunFrameAndCapture(), $"layout-{name}-settings");
                faults.AddRange(Outside(settings.frame!, width, height).Select(f => $"{name} settings: {f}"));
                settings.Close();

                foreach (var panel in Panels)
                {
                    ui.PushPanelState(panel);
                    RunFrames(host, 20);
                    WindowFixture.Keep(host.RunFrameAndCapture(), $"layout-{name}-{panel}");
                    faults.AddRange(Outside(ui.panelArr[System.Numerics.BitOperations.Log2((uint)panel)]!, width, height).Select(f => $"{name} {panel}: {f}"));
                    if (settingsButton.ActiveInHierarchy)
                    {
                        faults.Add($"{name} {panel}: the settings button shows over the panel");
                    }
                    ui.PopPanelState();
                    RunFrames(host, 2);
                }
            }
            return (faults, buttonHeights, log.Errors);
        });
        Assert.Empty(errors);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // As large as in the landscape window of the same size: 44 units tall at interface size 1 in a 1280 x 720 window.
        var expected = 44f * MathF.Min(MathF.Max(width, height) / 1280f, MathF.Min(width, height) / 720f);
        Assert.All(buttonHeights, h => Assert.Equal(expected, h, 0.5f));
    }

    /// <summary>The main menu's card and what opens in its place: the endless choice, the settings and the question before a new game.</summary>
    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void TheMainMenuAndWhatItOpensStayInTheWindow(int width, int height)
    {
        var (faults, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            var faults = new List<string>();
            Assert.True(Startup.Start(host, "main"));
            Assert.True(host.Resize(width, height), "the window took its new size");
            RunFrames(host, 30);
            var runtime = host.Runtime;
            var menu = runtime.FindObjectOfType<MainMenuUI>()!;
            var card = runtime.Find("3DMainMenu/Card")!;
            foreach (var scale in Scales)
            {
                var name = $"{width}x{height}-{scale:0.00}";
                runtime.Preferences.SetFloat(GameSettings.InterfaceScaleKey, scale);
                GameSettings.ApplyStored(runtime);
                foreach (var (what, open, close, panel) in new (string, string, string, SceneObject)[]
                {
                    ("card", "", "", card),
                    ("endless", MainMenuUI.EndlessEvent, MainMenuUI.OptionTreeClosedEvent, menu.endlessOptionTree!.SceneObject),
                    ("settings", MainMenuUI.SettingsEvent, MainMenuUI.ApplyEvent, menu.settingsPanel!.frame!),
                })
                {
                    if (open.Length > 0)
                    {
                        menu.broadcaster!.Invoke(open);
                    }
                    RunFrames(host, 5);
                    WindowFixture.Keep(host.RunFrameAndCapture(), $"layout-{name}-menu-{what}");
                    faults.AddRange(Outside(card, width, height).Concat(Outside(panel, width, height)).Select(f => $"{name} {what}: {f}"));
                    if (close.Length > 0)
                    {
                        menu.broadcaster!.Invoke(close);
                    }
                }
            }
            return (faults, log.Errors);
        });
        Assert.Empty(errors);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static bool AtRest(NotificationInstance card) =>
        !card.IsWaitingInFeed && card.popupBubble is { } bubble
        && MathF.Abs(bubble.Transform.LocalScale.X - 1f) < 0.01f && MathF.Abs(bubble.AnchoredPosition.X + card.feedDisplayTargetX) < 1f;

    private static Rect Bounds(SceneObject element) => element.GetComponent<RectTransform>()!.ScreenBounds;

    private static bool Inside(Rect bounds, int width, int height) =>
        bounds.XMin >= -0.5f && bounds.YMin >= -0.5f && bounds.XMax <= width + 0.5f && bounds.YMax <= height + 0.5f;

    /// <summary>The drawn elements of a panel that reach past the window's edges, by path and bounds.</summary>
    private static IEnumerable<string> Outside(SceneObject panel, int width, int height) =>
        panel.GetComponentsInChildren<Graphic>()
            .Where(g => g.IsActiveAndEnabled)
            .Select(g => (g.SceneObject.Path, Bounds: g.GetComponent<RectTransform>()!.ScreenBounds))
            .Where(e => !Inside(e.Bounds, width, height))
            .Select(e => $"{e.Path} at {e.Bounds}");

    private static IEnumerable<string> Overlaps(List<(string Name, Rect Bounds)> elements)
    {
        for (var i = 0; i < elements.Count; i++)
        {
            for (var j = i + 1; j < elements.Count; j++)
            {
                var (a, b) = (elements[i].Bounds, elements[j].Bounds);
                if (a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f)
                {
                    yield return $"{elements[i].Name} at {a} lies on {elements[j].Name} at {b}";
                }
            }
        }
    }

    private static void RunFor(RaylibHost host, float seconds)
    {
        var end = host.Runtime.Clock.Time + seconds;
        while (host.Runtime.Clock.Time < end)
        {
            host.RunFrame();
        }
    }

    private static void RunFrames(RaylibHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
    }
}
