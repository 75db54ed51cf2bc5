using System.Runtime.CompilerServices;
using Raylib_cs;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Engine.Rendering;

namespace Tourneval.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class TextureCacheTests(WindowFixture window)
{
    [WindowFact]
    public void ATextureIsUploadedOnceAndAgainOnlyWhenItsPixelsChange()
    {
        var texture = new PatternTexture(16, 16, (_, _) => new Color32(200, 0, 0));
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
                texture.Paint((_, _) => new Color32(0, 200, 0));
                var shot = host.RunFrameAndCapture();
                host.RunFrame();
                return (steady, changed: host.Textures.Uploads - start, shot[32, 32]);
            }
            finally
            {
                host.RemoveLayer(layer);
            }
        });
        Assert.Equal(1, uploads.steady);
        Assert.Equal(2, uploads.changed);
        Assert.InRange(uploads.Item3.G, 190, 210);
    }

    [WindowFact]
    public void TheGpuCopyIsFreedOnceTheTextureIsGone()
    {
        var (before, during, after) = window.Run(host =>
        {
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
        GC.Collect();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void UploadThrowaway(TextureCache cache) =>
        cache.Get(new PatternTexture(8, 8, (_, _) => new Color32(1, 2, 3)));
}
