/*
 * Starts the game on an empty scene, loads the gallery, resizes the window and asks the main
 * camera where three named things fall on the screen. Each becomes a line ending in "seen", "not
 * drawn" or "outside". The window run hands these back with the logged errors, and the assertions
 * follow once it has ended.
 */
using System.Numerics;
using Tourneval.Boot;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.World;

namespace Tourneval.Desktop.Tests.Gallery;

/// <summary>The gallery in windows of every shape: the painter, his easel and the register stay in view.</summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryViewWindowTests(WindowFixture window)
{
    private static readonly string[] Things = ["Tourneval", "Easel", "Register"];

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1280, 500)]
    [InlineData(800, 600)]
    [InlineData(500, 700)]
    public void ThePainterHisEaselAndTheRegisterShowInTheWindow(int width, int height)
    {
        var (seen, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            Assert.True(Startup.Start(host, "empty"));
            Assert.True(host.Runtime.Scenes.LoadScene("Act1.1"));
            Assert.True(host.Resize(width, height), "the window took its new size");
            host.RunFrame();
            host.RunFrame();
            var shot = host.RunFrameAndCapture();
            WindowFixture.Keep(shot, $"gallery-view-{width}x{height}");
            var camera = Camera.Main(host.Runtime)!;
            var seen = new List<string>();
            foreach (var name in Things)
            {
                // The point tested lies 0.3 above the thing's own position.
                var at = camera.WorldToScreenPoint(host.Runtime.Find(name)!.Transform.Position + new Vector3(0, 0.3f, 0));
                var (x, y) = ((int)at.X, (int)at.Y);
                // Drawn where the camera says, over something other than the empty background.
                var inside = x >= 0 && y >= 0 && x < width && y < height;
                // The bounds are checked first, so the capture is not read outside the window. The
                // channel differences from (30, 26, 23) are summed: (34, 30, 27) gives 12 and
                // still counts as background, (35, 30, 27) gives 13 and counts as drawn.
                var drawn = inside && shot[x, y] is var pixel && Math.Abs(pixel.R - 0x1E) + Math.Abs(pixel.G - 0x1A) + Math.Abs(pixel.B - 0x17) > 12;
                seen.Add($"{name} at ({x}, {y}) {(inside ? drawn ? "seen" : "not drawn" : "outside")}");
            }
            return (seen, log.Errors.ToList());
        });
        Assert.Empty(errors);
        Assert.All(seen, s => Assert.EndsWith(" seen", s, StringComparison.Ordinal));
    }
}
