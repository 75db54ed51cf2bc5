/*
 * Draws real frames in the shared test window and reads pixels back to check the blurred still:
 * that it softens an edge, stays upright and holds only the layers below a chosen order. A last
 * test checks that shaders which cannot be loaded are reported and skipped. Each test hands a
 * delegate to the window fixture, which supplies the host; the delegate draws and returns plain
 * results, and most assertions run on those afterwards. Layers added to the host are removed
 * again, so that they do not show in its later frames.
 */
using Raylib_cs;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class BlurTests(WindowFixture window)
{
    [WindowFact]
    public void BlurCaptureBuildsAndSoftensAHardEdgeWhereverItIsDrawn()
    {
        var (canBlur, shot) = window.Run(host =>
        {
            // The capture is 256 x 256 and is later drawn at the origin in the same size, so a
            // pixel's position in the screenshot equals its position in the capture.
            using var blur = new FrameBlur(host.Shaders, 256, 256);
            // Left half black, right half white, and a red mark at the top to check the still stays upright.
            Rl.BeginTextureMode(blur.Capture);
            Rl.ClearBackground(Color.Black);
            Rl.DrawRectangle(128, 0, 128, 256, Color.White);
            Rl.DrawRectangle(0, 0, 256, 16, Color.Red);
            Rl.EndTextureMode();
            blur.Blur(passes: 6, radius: 2f);
            var layer = new DrawLayer(RenderOrder.Interface, _ => blur.Draw(new Rectangle(0, 0, 256, 256), Color.White));
            host.AddLayer(layer);
            try
            {
                var shot = host.RunFrameAndCapture();
                WindowFixture.Keep(shot, "blur");
                return (blur.CanBlur, shot);
            }
            finally
            {
                // Runs even when the frame throws. The layer's delegate uses the blur, so the
                // layer must be gone before the enclosing using disposes it.
                host.RemoveLayer(layer);
            }
        });
        Assert.True(canBlur, "BlurCapture compiled and linked");
        // Far from the edge nothing changes; on it the two sides mix.
        PixelAssert.Near(shot, 20, 150, new Color32(0, 0, 0));
        // Both samples lie 108 pixels from the edge at x = 128, beyond the reach the blur is
        // expected to have.
        PixelAssert.Near(shot, 236, 150, new Color32(255, 255, 255));
        // Column 128 is the first white one and would read 255 without a blur, so an upper bound
        // of 200 proves that black was mixed in.
        Assert.InRange((int)shot[128, 150].R, 60, 200);
        // The red strip fills rows 0 to 15. In a flipped still, row 4 would hold the grey mix of
        // black and white, and row 250 the red with its low green, so both halves of the condition
        // would fail.
        Assert.True(shot[128, 4].R > 150 && shot[128, 250].G > 60, "The red mark stays at the top");
    }

    [WindowFact]
    public void TheStillHoldsTheLayersBelowTheInterfaceOnly()
    {
        var shot = window.Run(host =>
        {
            using var blur = new FrameBlur(host.Shaders, host.Width, host.Height);
            var world = new DrawLayer(RenderOrder.World, c => c.Canvas.FillRect(new Rectangle(100, 100, 200, 200), new Color32(200, 40, 40)));
            var panel = new DrawLayer(RenderOrder.Interface, c => c.Canvas.FillRect(new Rectangle(400, 100, 200, 200), new Color32(40, 40, 200)));
            host.AddLayer(world);
            host.AddLayer(panel);
            host.RenderLayersInto(blur.Capture, RenderOrder.Interface);
            blur.Blur(passes: 1);
            // Both layers go before the frame is taken, so a red square in the screenshot can only
            // come from the still.
            host.RemoveLayer(world);
            host.RemoveLayer(panel);
            var still = new DrawLayer(RenderOrder.Interface, _ => blur.Draw(new Rectangle(0, 0, host.Width, host.Height), Color.White));
            host.AddLayer(still);
            try
            {
                return host.RunFrameAndCapture();
            }
            finally
            {
                host.RemoveLayer(still);
            }
        });
        PixelAssert.Near(shot, 200, 200, new Color32(200, 40, 40));
        PixelAssert.Near(shot, 500, 200, RaylibHost.ClearColor);
    }

    [WindowFact]
    public void ABrokenOrMissingShaderIsLoggedAndLeftOut()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tourneval-shaders-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "shaders"));
        // The missing semicolon after vec4(1.0) is deliberate: it makes the GLSL compiler reject
        // the shader.
        File.WriteAllText(Path.Combine(folder, "shaders", "Broken.fs"), "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0) }\n");
        try
        {
            var (broken, missing, warnings) = window.Run(_ =>
            {
                using var log = Log.Capture();
                using var shaders = new ShaderLibrary(folder);
                var broken = shaders.TryGet("Broken", out var _);
                var missing = shaders.TryGet("Missing", out var _);
                // The second request for the same missing name must add no warning, as the
                // expected list below holds it just once.
                shaders.TryGet("Missing", out var _);
                return (broken, missing, log.Warnings);
            });
            Assert.False(broken);
            Assert.False(missing);
            Assert.Equal(
                ["Shader 'shaders/Broken.fs' did not compile or link; the effect is left out", "Shader 'shaders/Missing.fs' not found; the effect is left out"],
                warnings.Where(w => !w.StartsWith("raylib: ", StringComparison.Ordinal)));
            // Raylib's own lines before the game's give the compiler's complaint.
            Assert.Contains(warnings, w => w.StartsWith("raylib: SHADER: ", StringComparison.Ordinal) && w.Contains("Compile error", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
