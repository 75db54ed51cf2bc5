/*
 * Checks the window host itself: raylib's warnings reaching the game's log, the window's size and
 * frame loop, the pointer and Fire1 arriving in the engine's input, and the drawing order of
 * layers. Each test hands a callback to window.Run and asserts on what it returns. Handlers,
 * layers and simulated input are taken away again inside the callback, so they don't carry over
 * into later frames of the window.
 */
using System.Numerics;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowTests(WindowFixture window)
{
    [WindowFact]
    public void RaylibsWarningsArriveAsOneLineEachInTheGamesLog()
    {
        var missing = Path.Combine(Path.GetTempPath(), "tourneval-no-such-picture.png");
        var warnings = window.Run(host =>
        {
            using var log = Log.Capture();
            // The load is meant to fail: the file isn't expected to exist, and the warning raylib
            // writes about it is what the test is after.
            var image = Rl.LoadImage(missing);
            Rl.UnloadImage(image);
            return log.Warnings;
        });
        Assert.Contains($"raylib: FILEIO: [{missing}] Failed to open file", warnings);
    }

    [WindowFact]
    public void OpensAt1280By720AndRunsTheEngineLoopOncePerFrame()
    {
        var (width, height, frames, ended) = window.Run(host =>
        {
            var ended = 0;
            // A named function, so that the same handler can be taken off FrameEnded after the
            // loop.
            void Count() => ended++;
            host.Runtime.FrameEnded += Count;
            // The window may have run frames already, so only the difference counts: 120 before
            // and 125 after gives 5.
            var before = host.Runtime.Clock.FrameCount;
            for (var i = 0; i < 5; i++)
            {
                host.RunFrame();
            }
            host.Runtime.FrameEnded -= Count;
            return (host.Width, host.Height, host.Runtime.Clock.FrameCount - before, ended);
        });
        Assert.Equal((1280, 720), (width, height));
        Assert.Equal(5, frames);
        Assert.Equal(5, ended);
    }

    [WindowFact]
    public void ThePointerAndFire1ReachTheEngineInputThroughTheBackend()
    {
        var (position, down, held, up) = window.Run(host =>
        {
            var input = host.Runtime.Input;
            host.Input.Simulate(new Vector2(300, 200), fireHeld: true);
            host.RunFrame();
            var position = input.PointerPosition;
            var down = input.GetButtonDown("Fire1");
            host.RunFrame();
            // On the second frame with the same held state, GetButton must still be true while
            // GetButtonDown has gone back to false, as it marks only the frame of the press.
            var held = input.GetButton("Fire1") && !input.GetButtonDown("Fire1");
            host.Input.Simulate(new Vector2(300, 200), fireHeld: false);
            host.RunFrame();
            var up = input.GetButtonUp("Fire1");
            host.Input.StopSimulating();
            host.RunFrame();
            return (position, down, held, up);
        });
        Assert.Equal(new Vector2(300, 200), position);
        Assert.True(down, "Fire1 went down on the first frame");
        Assert.True(held, "Fire1 stayed held on the second");
        Assert.True(up, "Fire1 came up when released");
    }

    [WindowFact]
    public void LayersDrawInOrderTheWorldBeforeTheInterface()
    {
        var red = new Color32(220, 40, 30);
        var blue = new Color32(30, 60, 220);
        var shot = window.Run(host =>
        {
            // Added interface first: the order, not the registration, decides.
            var ui = new DrawLayer(100, c => c.Canvas.FillRect(new(100, 100, 100, 100), blue));
            // The world square covers 50 to 350 on both axes and the interface square 100 to 200.
            var world = new DrawLayer(0, c => c.Canvas.FillRect(new(50, 50, 300, 300), red));
            host.AddLayer(ui);
            host.AddLayer(world);
            try
            {
                return host.RunFrameAndCapture();
            }
            finally
            {
                host.RemoveLayer(ui);
                host.RemoveLayer(world);
            }
        });
        // Point (150, 150) lies in both squares, so it shows which layer was drawn last; (60, 60)
        // lies in the world square only and proves that this layer was drawn at all.
        PixelAssert.Near(shot, 150, 150, blue);
        PixelAssert.Near(shot, 60, 60, red);
    }
}
