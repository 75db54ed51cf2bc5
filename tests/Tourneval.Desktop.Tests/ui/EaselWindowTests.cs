/*
 * Drives the easel bench in a real window, sending pointer and key events through X11 and judging
 * the outcome by captured pixels, screen bounds and the state of the gallery slot. Each test
 * starts the bench, lets frames pass so that input and layout take effect, and gathers its results
 * inside the callback given to the window fixture. The window is shared, so a finally block tears
 * the interface and scene down even when an assertion throws. Points to click or drag come from
 * the elements' current bounds, so the tests hold no fixed pixel positions.
 */
using System.Numerics;
using Tourneval.Boot;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using Tourneval.Gallery;
using Tourneval.UI;

namespace Tourneval.Desktop.Tests.UI;

/// <summary>The easel bench in the real window, painted on and undone through X events as a player's hand would.</summary>
[Collection(WindowCollection.Name)]
public sealed class EaselWindowTests(WindowFixture window)
{
    /// <summary>
    /// Every path to a part of the easel starts with this one, and each part is appended with its
    /// own leading slash.
    /// </summary>
    private const string Panel = "Interface/Panels/Easel";

    [WindowFact]
    public void AStrokePaintedWithThePointerIsUndoneWithCtrlZAndDoneHangsThePainting()
    {
        // Set from inside the callback and read after it, unlike the other results, which come
        // back in the tuple.
        var hung = false;
        var (painted, undone, from, to, name, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            Assert.True(Startup.Start(host, "easel-bench"));
            try
            {
                RunFrames(host, 3);
                Assert.True(X11.Click(WindowFixture.Title, Bounds(host, Panel + "/Tools/Palette/Red").Center), "the window was found");
                RunFrames(host, 3);
                var canvas = Bounds(host, Panel + "/PortraitAnchor/Canvas");
                // The stroke runs from 20% and 30% of the canvas to 80% and 70%, so its midpoint
                // is the canvas centre. On a canvas of 400 by 500 the offsets are (80, 150) and
                // (320, 350), with the middle at (200, 250).
                var from = canvas.Min + (canvas.Size * new Vector2(0.2f, 0.3f));
                var to = canvas.Min + (canvas.Size * new Vector2(0.8f, 0.7f));
                Drag(host, from, to);
                var painted = host.RunFrameAndCapture();
                WindowFixture.Keep(painted, "easel-stroke");

                // Control goes down two frames before Z is tapped and comes up two frames after,
                // so the game sees it held for the whole tap. Without that the tap would be a
                // plain Z.
                X11.Key(WindowFixture.Title, "Control_L", press: true);
                RunFrames(host, 2);
                X11.Tap(WindowFixture.Title, "z");
                RunFrames(host, 2);
                X11.Key(WindowFixture.Title, "Control_L", press: false);
                // The pointer comes to rest on a swatch, whose name then shows under the palette.
                X11.MoveTo(WindowFixture.Title, Bounds(host, Panel + "/Tools/Palette/DarkGreen").Center);
                RunFrames(host, 3);
                var undone = host.RunFrameAndCapture();
                WindowFixture.Keep(undone, "easel-undone-panel-open");
                var name = host.Runtime.Find(Panel + "/Tools/ColorName")!.GetComponent<Text>()!.Content;

                // The undo has cleared the first stroke, so the same one is painted again for Done
                // to have something to hang.
                Drag(host, from, to);
                Assert.True(X11.Click(WindowFixture.Title, Bounds(host, Panel + "/Tools/Done").Center));
                RunFrames(host, 12);
                hung = host.Runtime.Find("Gallery/Wall/Bay01/Slot")!.GetComponent<InteractablePainting>()!.container.hasPainting;
                WindowFixture.Keep(host.RunFrameAndCapture(), "easel-bench-after-done");
                return (painted, undone, from, to, name, log.Errors);
            }
            finally
            {
                Close(host);
            }
        });
        Assert.Empty(errors);
        // One pixel halfway along the stroke serves both pictures: near red while painted, near
        // white once undone. The red is given more tolerance than the bare canvas.
        var middle = Vector2.Lerp(from, to, 0.5f);
        PixelAssert.Near(painted, (int)middle.X, (int)middle.Y, new Color32(224, 36, 36), tolerance: 40);
        PixelAssert.Near(undone, (int)middle.X, (int)middle.Y, new Color32(255, 255, 255), tolerance: 8);
        Assert.Equal("Dark green", name);
        Assert.True(hung, "the painting hangs in the first slot");
    }

    /// <summary>
    /// The sizes cover a small landscape window, the usual one and a portrait one narrower than
    /// both.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 800, 600 }, { 1280, 720 }, { 500, 700 } };

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void ThePanelFitsTheWindow(int width, int height)
    {
        var (outside, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            Assert.True(Startup.Start(host, "easel-bench"));
            try
            {
                Assert.True(host.Resize(width, height), "the window took its new size");
                RunFrames(host, 2);
                WindowFixture.Keep(host.RunFrameAndCapture(), $"easel-{width}x{height}");
                var panel = host.Runtime.Find(Panel)!;
                return (Outside(panel.GetComponentsInChildren<Graphic>(), width, height), log.Errors);
            }
            finally
            {
                // The bench is closed first, then the window goes back to 1280 by 720 and runs a
                // frame, so that the next test in the shared window does not inherit this size.
                Close(host);
                host.Resize(1280, 720);
                host.RunFrame();
            }
        });
        Assert.Empty(errors);
        Assert.Empty(outside);
    }

    /// <summary>Presses at one point, moves the held button to the other over two dozen frames and lets go.</summary>
    private static void Drag(RaylibHost host, Vector2 from, Vector2 to)
    {
        // The pointer arrives and a frame passes before the press, so the stroke starts at the
        // first point and not where the pointer last stood.
        X11.MoveTo(WindowFixture.Title, from);
        host.RunFrame();
        X11.Button(WindowFixture.Title, press: true);
        host.RunFrame();
        for (var i = 1; i <= 24; i++)
        {
            // Dividing by a float keeps the fraction: step 12 gives 0.5, the midpoint, and step 24
            // gives exactly 1, the end point. Integer division would leave the pointer at the
            // start until the last step.
            X11.MoveTo(WindowFixture.Title, Vector2.Lerp(from, to, i / 24f));
            host.RunFrame();
        }
        X11.Button(WindowFixture.Title, press: false);
        RunFrames(host, 3);
    }

    /// <summary>
    /// Half a pixel of slack allows for rounding: in a window 800 wide, a right edge at 800.4
    /// passes and one at 800.6 is reported. The list is built at once, because the caller destroys
    /// the panel before the result is checked.
    /// </summary>
    private static List<string> Outside(IEnumerable<Graphic> graphics, int width, int height) =>
        graphics
            .Where(g => g.IsActiveAndEnabled)
            .Select(g => (g.SceneObject.Path, Bounds: g.GetComponent<RectTransform>()!.ScreenBounds))
            .Where(e => e.Bounds.XMin < -0.5f || e.Bounds.YMin < -0.5f || e.Bounds.XMax > width + 0.5f || e.Bounds.YMax > height + 0.5f)
            .Select(e => $"{e.Path} at {e.Bounds}")
            .ToList();

    /// <summary>The interface outlives scenes: it goes first, then the scene.</summary>
    private static void Close(RaylibHost host)
    {
        // With no interface present, as after a failed start, this does nothing and the scene
        // change below still runs.
        UISystem.instance?.Transform.Root.SceneObject.Destroy();
        host.RunFrame();
        host.Runtime.Scenes.LoadScene("empty");
        RunFrames(host, 2);
    }

    private static void RunFrames(RaylibHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
    }

    /// <summary>
    /// A wrong path fails with its own name in the message, which tells more than a null reference
    /// would.
    /// </summary>
    private static Rect Bounds(RaylibHost host, string path) =>
        (host.Runtime.Find(path) ?? throw new InvalidOperationException($"No '{path}' in the easel bench")).GetComponent<RectTransform>()!.ScreenBounds;
}
