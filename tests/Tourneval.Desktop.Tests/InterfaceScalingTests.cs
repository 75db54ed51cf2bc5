/*
 * Starts a whole scene in the shared window, resizes it, lets frames run and lists the active
 * graphics whose screen bounds leave the window. The callback given to window.Run returns the
 * findings and the logged errors, which are asserted once the scene has been torn down. Outside
 * does the measuring with half a pixel of tolerance per edge, and Restore, called from finally,
 * returns the host to an empty scene at 1280 x 720 for whichever test uses it next.
 */
using Tourneval.Boot;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.UI;
using Tourneval.UI;

namespace Tourneval.Desktop.Tests;

/// <summary>The interface follows the window: at any of these sizes every panel and every card stays on screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class InterfaceScalingTests(WindowFixture window)
{
    /// <summary>
    /// 800 x 600 is narrow, 1280 x 500 is low, and 1280 x 720 is the size Restore goes back to.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 800, 600 }, { 1280, 500 }, { 1280, 720 } };

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void TheWorkbenchFitsTheWindow(int width, int height)
    {
        var (outside, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            Assert.True(Startup.Start(host, "workbench"));
            try
            {
                Assert.True(host.Resize(width, height), "the window took its new size");
                host.RunFrame();
                WindowFixture.Keep(host.RunFrameAndCapture(), $"workbench-{width}x{height}");
                var easel = host.Runtime.Find("UI/Easel")!;
                // At a width of 800 an element ending at 800.5 still counts as inside, and one
                // ending at 801 is listed; inactive graphics are skipped.
                return (Outside(easel.GetComponentsInChildren<Graphic>(), width, height), log.Errors);
            }
            finally
            {
                Restore(host, "empty");
            }
        });
        Assert.Empty(errors);
        Assert.Empty(outside);
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void ManyCardsWrapInsideTheWindow(int width, int height)
    {
        var (cards, outside, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            Assert.True(Startup.Start(host, "notification-bench"));
            try
            {
                Assert.True(host.Resize(width, height), "the window took its new size");
                host.RunFrame();
                var feed = UISystem.instance!.speechManager!;
                for (var i = 0; i < 5; i++)
                {
                    feed.CreateTimedNotification("Card " + (i + 1), "One of many.", 10f, InformationInstance.NotificationType.Info, null, true);
                    // Takes the first entry as the card just created, so it relies on the feed
                    // putting new cards at the front.
                    StartLife(feed.instances.First!.Value);
                }
                // Waits on the runtime clock, not on a frame count, and stays well under the 10
                // passed to each card, as all five must still be present when counted.
                var end = host.Runtime.Clock.Time + 2.5f;
                while (host.Runtime.Clock.Time < end)
                {
                    host.RunFrame();
                }
                WindowFixture.Keep(host.RunFrameAndCapture(), $"notifications-{width}x{height}");
                var bubbles = feed.instances.Select(c => c.popupBubble!.GetComponent<Graphic>()!).ToList();
                return (bubbles.Count, Outside(bubbles, width, height), log.Errors);
            }
            finally
            {
                // The interface root is destroyed before the scene change; the null check lets the
                // cleanup go on if no interface is there.
                UISystem.instance?.Transform.Root.SceneObject.Destroy();
                Restore(host, "empty");
            }
        });
        Assert.Empty(errors);
        Assert.Equal(5, cards);
        Assert.Empty(outside);
    }

    private static void StartLife(NotificationInstance card) => card.StartRoutine(card.PlaySequence(null));

    /// <summary>The drawn elements that reach past the window's edges, by path and bounds.</summary>
    private static List<string> Outside(IEnumerable<Graphic> graphics, int width, int height) =>
        graphics
            .Where(g => g.IsActiveAndEnabled)
            .Select(g => (g.SceneObject.Path, Bounds: g.GetComponent<RectTransform>()!.ScreenBounds))
            .Where(e => e.Bounds.XMin < -0.5f || e.Bounds.YMin < -0.5f || e.Bounds.XMax > width + 0.5f || e.Bounds.YMax > height + 0.5f)
            .Select(e => $"{e.Path} at {e.Bounds}")
            .ToList();

    private static void Restore(RaylibHost host, string scene)
    {
        host.Runtime.Scenes.LoadScene(scene);
        host.Resize(1280, 720);
        host.RunFrame();
    }
}
