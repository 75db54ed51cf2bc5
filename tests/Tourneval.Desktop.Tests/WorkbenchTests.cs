/*
 * Paints on the "workbench" scene in the real window and reads the result back from the pixels.
 * OpenWorkbench starts the scene and returns the screen bounds of the red swatch and the canvas,
 * from which both tests work out where to point. One test sets the pointer's state frame by frame;
 * the other sends clicks and a key press through X11, so that it also covers presses shorter than
 * a frame. Both pick the swatch before touching the canvas, because the paint is checked against
 * its red.
 */
using System.Numerics;
using Tourneval.Boot;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;

namespace Tourneval.Desktop.Tests;

/// <summary>The game's painting workbench in the real window, painted on through the backend's pointer.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorkbenchTests(WindowFixture window)
{
    [WindowFact]
    public void AStrokeDraggedAcrossTheCanvasShowsInTheChosenColour()
    {
        var (shot, from, to, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            var (swatch, canvas) = OpenWorkbench(host);
            // Press and release each get a frame of their own, so the engine sees both states and
            // can take them as a click.
            host.Input.Simulate(swatch.Center, fireHeld: true);
            host.RunFrame();
            host.Input.Simulate(swatch.Center, fireHeld: false);
            host.RunFrame();
            // For a canvas at (200, 100) sized 400 by 300, the stroke runs from (300, 175) to
            // (500, 280).
            var from = canvas.Min + (canvas.Size * 0.25f);
            var to = canvas.Min + (canvas.Size * new Vector2(0.75f, 0.6f));
            // The held pointer moves in 30 short steps, so the stroke is made of many positions
            // instead of one leap.
            for (var i = 0; i <= 30; i++)
            {
                host.Input.Simulate(Vector2.Lerp(from, to, i / 30f), fireHeld: true);
                host.RunFrame();
            }
            host.Input.Simulate(to, fireHeld: false);
            host.RunFrame();
            host.Input.StopSimulating();
            var shot = host.RunFrameAndCapture();
            WindowFixture.Keep(shot, "workbench-stroke");
            return (shot, from, to, log.Errors);
        });
        Assert.Empty(errors);
        // Halfway along the drag, (400, 227.5) in the example above, paint must show. The white
        // check uses the end's X with the start's Y, (500, 175), which the slanted line doesn't
        // pass.
        var middle = Vector2.Lerp(from, to, 0.5f);
        PixelAssert.Near(shot, (int)middle.X, (int)middle.Y, new Color32(224, 36, 36), tolerance: 40);
        // Off the line the canvas stays white.
        PixelAssert.Near(shot, (int)to.X, (int)from.Y, new Color32(255, 255, 255), tolerance: 8);
    }

    [WindowFact]
    public void AQuickClickOnASwatchThenOnTheCanvasPaintsADabAndAQuickKeyPressSwitchesTheTool()
    {
        var (shot, dab, steady, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            var (swatch, canvas) = OpenWorkbench(host);
            var dab = canvas.Min + (canvas.Size * new Vector2(0.3f, 0.7f));
            // Press and release reach the window together, before one poll of its events.
            Assert.True(X11.Click(WindowFixture.Title, swatch.Center), "the window was found");
            // A few frames let the click arrive and take effect before the next one depends on it.
            host.RunFrames(3);
            Assert.True(X11.Click(WindowFixture.Title, dab));
            host.RunFrames(3);
            Assert.True(X11.Tap(WindowFixture.Title, "3"));
            host.RunFrames(3);
            // The pointer never goes near this toggle, so its being on shows that the key press
            // chose the tool.
            var steady = host.Runtime.Find("UI/Easel/Tools/ToolToggles/Steady")!.GetComponent<Toggle>()!.IsOn;
            var shot = host.RunFrameAndCapture();
            WindowFixture.Keep(shot, "workbench-quick-clicks");
            return (shot, dab, steady, log.Errors);
        });
        Assert.Empty(errors);
        PixelAssert.Near(shot, (int)dab.X, (int)dab.Y, new Color32(224, 36, 36), tolerance: 40);
        Assert.True(steady, "the steady brush is the tool after a quick press of 3");
    }

    /// <summary>The workbench as a player finds it, its interface laid out: the red swatch and the canvas on screen.</summary>
    private static (Rect Swatch, Rect Canvas) OpenWorkbench(RaylibHost host)
    {
        Assert.True(Startup.Start(host, "workbench"));
        // The bounds are read only after these frames, when the interface has been laid out.
        host.RunFrames(2);
        return (Bounds(host.Runtime, "UI/Easel/Tools/Palette/Red"), Bounds(host.Runtime, "UI/Easel/PortraitAnchor/Canvas"));
    }

    private static Rect Bounds(Engine.Runtime runtime, string path) =>
        (runtime.Find(path) ?? throw new InvalidOperationException($"No '{path}' in the workbench")).GetComponent<RectTransform>()!.ScreenBounds;
}
