/*
 * Checks that the texture cache uploads a texture when it is first drawn, again after its pixels
 * or size change, and lets go of the GPU copy once the texture has been garbage collected. Both
 * tests do their work on the window's thread and compare the cache's counters with a starting
 * value, so textures already in the cache do not disturb the result.
 */
using System.Runtime.CompilerServices;
using Rectangle = Raylib_cs.Rectangle;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Engine.Rendering;

namespace Tourneval.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class TextureCacheTests(WindowFixture window)
{
    [WindowFact]
    public void ATextureIsUploadedOnceAndAgainOnlyWhenItsPixelsOrSizeChange()
    {
        var texture = Texture2D.Filled(16, 16, new Color32(200, 0, 0));
        var uploads = window.Run(host =>
        {
            var layer = new DrawLayer(RenderOrder.Interface, c => c.Canvas.DrawTexture(texture, new Rectangle(0, 0, 64, 64), new Color32(255, 255, 255)));
            host.AddLayer(layer);
            try
            {
                var start = host.Textures.Uploads;
                host.RunFrame();
                host.RunFrame();
                host.RunFrame();
                var steady = host.Textures.Uploads - start;
                // One fill followed by two frames must add a single upload, so the total goes from
                // 1 to 2.
                texture.Fill(new Color32(0, 200, 0));
                var shot = host.RunFrameAndCapture();
                host.RunFrame();
                var changed = host.Textures.Uploads - start;
                var count = host.Textures.Count;
                // The same texture object changes size, so its cache entry must be replaced: Count
                // may not grow.
                texture.Reinitialize(32, 8);
                texture.Fill(new Color32(0, 0, 200));
                var resized = host.RunFrameAndCapture();
                return (steady, changed, shot[32, 32], resized[32, 32], host.Textures.Count - count);
            }
            finally
            {
                host.RemoveLayer(layer);
            }
        });
        Assert.Equal(1, uploads.steady);
        Assert.Equal(2, uploads.changed);
        Assert.InRange(uploads.Item3.G, 190, 210);
        Assert.InRange(uploads.Item4.B, 190, 210);
        Assert.Equal(0, uploads.Item5);
    }

    [WindowFact]
    public void TheGpuCopyIsFreedOnceTheTextureIsGone()
    {
        var (before, during, after) = window.Run(host =>
        {
            // Textures left dead by earlier work are cleared first; otherwise the later sweep
            // would take them too and the final count would fall below the first.
            CollectGarbage();
            host.Textures.Sweep();
            var before = host.Textures.Count;
            UploadThrowaway(host.Textures);
            var during = host.Textures.Count;
            CollectGarbage();
            host.Textures.Sweep();
            return (before, during, host.Textures.Count);
        });
        Assert.Equal(before + 1, during);
        Assert.Equal(before, after);
    }

    private static void CollectGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection reclaims objects that were kept until their finalizers had run.
        GC.Collect();
    }

    /// <summary>
    /// Kept out of line so that the reference to the texture ends with this call; inlined, it could
    /// stay alive in the caller and survive the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void UploadThrowaway(TextureCache cache) =>
        cache.Get(Texture2D.Filled(8, 8, new Color32(1, 2, 3)));
}
