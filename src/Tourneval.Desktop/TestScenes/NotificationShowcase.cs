/*
 * Wires the buttons of a test scene to the feed and panel calls they try out. Awake finds the
 * broadcaster among the parents, and Start then ties each event name to a handler. A handler that
 * raises cards takes the next text from a shared turn counter, asks the feed for a card and starts
 * the card's sequence as a routine on the card itself. The UI system is looked up at each press,
 * so without one a press raises no card and pushes no panel.
 */
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.UI;
using static Tourneval.UI.InformationInstance.NotificationType;

namespace Tourneval.Desktop.TestScenes;

/// <summary>
/// A developer's bench for the notification feed and the panels: each button of its scene raises one kind of
/// card (or pushes a panel), so the feed, expanding, holding, canceling and a crowd of cards can be watched.
/// </summary>
public sealed class NotificationShowcase : Component
{
    /// <summary>The texts the cards take in turn.</summary>
    public List<Line> lines = [];

    public UIEventBroadcaster? broadcaster;

    /// <summary>
    /// Grows with each text handed out and is reduced modulo the list's length only when read.
    /// RaiseMany also derives its durations from it.
    /// </summary>
    private int next;
    private bool portraitPicture;
    /// <summary>
    /// Keeps the last tutorial card, so that the next press can tell whether to cancel it or raise
    /// a new one.
    /// </summary>
    private InformationInstance? tutorial;

    private static UISystem? UI => UISystem.instance;

    private static SpeechBubbleManager? Feed => UI?.speechManager;

    /// <summary>
    /// Replaces whatever the public field held. Start relies on this having run, and without a
    /// broadcaster it attaches no listeners.
    /// </summary>
    protected override void Awake() => broadcaster = GetComponentInParent<UIEventBroadcaster>(includeInactive: true);

    protected override void Start()
    {
        if (broadcaster is null)
        {
            return;
        }
        broadcaster.Addlistener("OnTimedPressed", RaiseTimed);
        broadcaster.Addlistener("OnClosablePressed", RaiseClosable);
        broadcaster.Addlistener("OnActionablePressed", RaiseActionable);
        broadcaster.Addlistener("OnIndefinitePressed", RaiseIndefinite);
        broadcaster.Addlistener("OnTutorialPressed", ToggleTutorial);
        broadcaster.Addlistener("OnSalePressed", RaiseSale);
        broadcaster.Addlistener("OnManyPressed", RaiseMany);
        broadcaster.Addlistener("OnCancelAllPressed", () => Feed?.CancelAll());
        broadcaster.Addlistener("OnVerticalPressed", ToggleVertical);
        broadcaster.Addlistener("OnEaselPressed", () => UI?.PushPanelState(UISystem.Panel.EASEL));
        broadcaster.Addlistener("OnMenuPressed", () => UI?.PushPanelState(UISystem.Panel.GAME_MENU));
        broadcaster.Addlistener("OnPopPressed", () => UI?.PopPanelState());
        broadcaster.Addlistener("OnPausablePressed", () => UI?.ShowPausable(true));
    }

    /// <summary>The texts of the next card, taken in turn.</summary>
    private Line NextLine() => lines.Count == 0 ? new Line() : lines[next++ % lines.Count];

    /// <summary>
    /// A null card, which is what a missing feed gives, starts nothing.
    /// </summary>
    private static void Play(InformationInstance? card) => card?.StartRoutine(card.PlaySequence(null));

    private void RaiseTimed()
    {
        var line = NextLine();
        Play(Feed?.CreateTimedNotification(line.header, line.content, 3f, Info, null, true));
    }

    private void RaiseClosable()
    {
        var line = NextLine();
        Play(Feed?.CreateCancelableTimedNotification(line.header, line.content, 12f, Warning, null));
    }

    private void RaiseActionable()
    {
        var line = NextLine();
        InformationInstance? card = null;
        // The callback needs the card that this very call returns, so it captures the variable,
        // declared beforehand as null, and reads it only when invoked.
        card = Feed?.CreateActionableCancelableTimedNotification(line.header, line.content, 15f, Critical, null, () => card?.Cancel());
        Play(card);
    }

    private void RaiseIndefinite()
    {
        var line = NextLine();
        InformationInstance? card = null;
        card = Feed?.CreateIndefiniteNotification(line.header, line.content, Warning, null, () => card?.Cancel());
        Play(card);
    }

    private void ToggleTutorial()
    {
        // Only a card that is neither destroyed nor canceled counts as showing; in any other
        // state, null included, the press raises a new one.
        if (tutorial is { IsDestroyed: false, canceled: false })
        {
            tutorial.Cancel();
            return;
        }
        var line = NextLine();
        tutorial = Feed?.CreateTutorialNotification(line.header, line.content, Info, null);
        tutorial?.Hint();
        Play(tutorial);
    }

    private void RaiseSale()
    {
        // Flipped before use, so the first sale shows a portrait sketch of 96 by 160 and the
        // second a landscape one of 160 by 96.
        portraitPicture = !portraitPicture;
        var picture = portraitPicture ? Sketch(96, 160) : Sketch(160, 96);
        var line = NextLine();
        var card = Feed?.CreateTimedNotification(line.header, line.content, 4f, Info, picture, true);
        // The sketch is made for this one card, hence a different sequence from the one Play
        // starts.
        card?.StartRoutine(card.PlaySequenceThenDestroyTexture(null));
    }

    private void RaiseMany()
    {
        InformationInstance.NotificationType[] types = [Info, Warning, Critical, Info, Warning, Info];
        foreach (var type in types)
        {
            var line = NextLine();
            // NextLine has already advanced the counter here, so from a fresh start the six cards
            // get 3, 4, 2, 3, 4 and 2 seconds. With no lines the counter stays at 0 and each gets
            // 2.
            Play(Feed?.CreateTimedNotification(line.header, line.content, 2f + (next % 3), type, null, true));
        }
    }

    private void ToggleVertical()
    {
        if (Feed is { } feed)
        {
            feed.verticalFeed = !feed.verticalFeed;
        }
    }

    /// <summary>A small made-up painting: a sky fading into the ground, a sun and a hill.</summary>
    private static Texture2D Sketch(int width, int height)
    {
        var picture = new Texture2D(width, height) { Name = "Sketch" };
        var sky = new Color(0.36f, 0.58f, 0.78f);
        var dusk = new Color(0.95f, 0.72f, 0.45f);
        var hill = new Color(0.33f, 0.46f, 0.27f);
        var sun = new Color(0.98f, 0.86f, 0.35f);
        var sunX = width * 0.68f;
        var sunY = height * 0.62f;
        // Taken from the shorter side, so the sun is equally large in both orientations: 96 * 0.12
        // = 11.52 pixels.
        var radius = Math.Min(width, height) * 0.12f;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var up = y / (float)height;
                // About one full sine wave across the width, keeping the hill's edge between 0.22
                // and 0.38 of the height, below the sun's lowest point.
                var ground = height * (0.3f + (0.08f * MathF.Sin(x * 6.3f / width)));
                // The order decides what covers what: hill first, then sun, then sky.
                var color = y < ground ? hill
                    : ((x - sunX) * (x - sunX)) + ((y - sunY) * (y - sunY)) < radius * radius ? sun
                    : Mix(dusk, sky, up);
                picture.SetPixel(x, y, color);
            }
        }
        picture.Apply();
        return picture;
    }

    /// <summary>
    /// Linear per channel: t = 0 gives a, t = 1 gives b. The caller's t stays below 1, so nothing
    /// is clamped.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t));

    /// <summary>One card's texts.</summary>
    public sealed class Line
    {
        public string header = "";
        public string content = "";
    }
}
