/*
 * Raises three cards in the notification bench, expands the newest and compares their order, left
 * edges and heights. Clicks go through the host's simulated input, and waits follow the runtime
 * clock, so the cards can move between steps. Values are read out into lists inside the callback,
 * before the finally block destroys the interface the cards belong to.
 */
using Tourneval.Boot;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.UI;
using Tourneval.UI;

namespace Tourneval.Desktop.Tests.UI;

/// <summary>The notification bench in the real window: cards raised from its buttons line up in the feed.</summary>
[Collection(WindowCollection.Name)]
public sealed class NotificationWindowTests(WindowFixture window)
{
    [WindowFact]
    public void ThreeCardsRaisedFromTheBenchStandInOrderAndTheExpandedOneIsTaller()
    {
        var result = window.Run(host =>
        {
            using var log = Log.Capture();
            Assert.True(Startup.Start(host, "notification-bench"));
            try
            {
                host.RunFrame();
                var feed = UISystem.instance!.speechManager!;
                // The order of the names matters: the sale is raised last and so stands first in
                // the feed, where the next step picks it up.
                foreach (var button in new[] { "Timed", "Closable", "Sale" })
                {
                    Click(host, "Bench/Buttons/" + button);
                }
                // The newest, the sale, which opens onto its picture.
                var expanded = feed.instances.First!.Value;
                // A click reads the button's centre only once, so the cards get a second to settle
                // before the expand button is pressed.
                RunSeconds(host, 1f);
                Click(host, expanded.expandButton!.GetComponent<RectTransform>()!);
                RunSeconds(host, 1.2f);
                var shot = host.RunFrameAndCapture();
                WindowFixture.Keep(shot, "notifications");
                var cards = feed.instances.ToList();
                var lefts = cards.Select(c => c.popupBubble!.ScreenBounds.XMin).ToList();
                var heights = cards.Select(c => c.height).ToList();
                return (headers: cards.Select(c => ((InformationInstance)c).header!.Content).ToList(), lefts, heights, expandedIndex: cards.IndexOf(expanded), log.Errors);
            }
            finally
            {
                UISystem.instance?.Transform.Root.SceneObject.Destroy();
                host.Runtime.Scenes.LoadScene("empty");
                host.RunFrame();
            }
        });

        Assert.Empty(result.Errors);
        Assert.Equal(3, result.headers.Count);
        // The feed lists the newest card first, and left edges must grow with the index, so the
        // newest stands furthest left.
        Assert.True(result.lefts[0] < result.lefts[1] && result.lefts[1] < result.lefts[2], "newest card first, the older ones after it: " + string.Join(", ", result.lefts));
        Assert.Equal(0, result.expandedIndex);
        // The margin is strict: beside cards 100 high, an expanded one of 141 passes and one of
        // 140 fails.
        Assert.True(result.heights[0] > result.heights[1] + 40f && result.heights[0] > result.heights[2] + 40f, "heights " + string.Join(", ", result.heights));
    }

    private static void Click(RaylibHost host, string path) =>
        Click(host, host.Runtime.Find(path)!.GetComponent<RectTransform>()!);

    /// <summary>
    /// Press and release each get a frame of their own, so the interface sees the button go down
    /// and then up. Simulation stops afterwards, which ends the override of the pointer.
    /// </summary>
    private static void Click(RaylibHost host, RectTransform element)
    {
        var point = element.ScreenBounds.Center;
        host.Input.Simulate(point, fireHeld: true);
        host.RunFrame();
        host.Input.Simulate(point, fireHeld: false);
        host.RunFrame();
        host.Input.StopSimulating();
    }

    private static void RunSeconds(RaylibHost host, float seconds)
    {
        // Counts runtime clock time and not frames, so the wait ends on the first frame at or past
        // the mark and may overshoot by part of a frame.
        var end = host.Runtime.Clock.Time + seconds;
        while (host.Runtime.Clock.Time < end)
        {
            host.RunFrame();
        }
    }
}
