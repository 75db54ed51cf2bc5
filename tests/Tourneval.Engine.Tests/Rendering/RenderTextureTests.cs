/*
 * Checks the life of a render texture: created by its first blit, emptied by loss or release, and
 * created again on demand. Temporaries come from a static pool shared with other tests, so these
 * tests use unusual sizes and return what they take. RenderTexture.Active is static as well and is
 * reset after use. The version number is how users of a texture notice that its content changed,
 * including when it was lost.
 */
using Tourneval.Engine.Logging;
using Tourneval.Engine.Rendering;

namespace Tourneval.Engine.Tests.Rendering;

public sealed class RenderTextureTests
{
    private static readonly Color32 Blue = new(0, 0, 255);

    [Fact]
    public void ALostTargetIsReportedAndItsOwnerRecreatesItFromItsCopy()
    {
        var paint = new RenderTexture(4, 3) { Name = "paint" };
        Assert.False(paint.IsCreated());
        Graphics.Blit(Texture2D.Filled(4, 3, Blue), paint);
        // The copy has to be read back before the loss, since the target itself keeps nothing
        // afterwards.
        var cache = new Texture2D(4, 3);
        cache.ReadPixels(paint, 0, 0, 4, 3, 0, 0);
        var version = paint.Version;

        paint.MarkLost();

        Assert.False(paint.IsCreated());
        Assert.All(paint.GetPixels32(), p => Assert.Equal(default, p));
        Assert.True(paint.Version > version, "the window must upload the emptied target");

        // Create only makes the target usable again; the pixels come back with the copy that
        // follows.
        Assert.True(paint.Create());
        Graphics.CopyTexture(cache, paint);
        Assert.True(paint.IsCreated());
        Assert.All(paint.GetPixels32(), p => Assert.Equal(Blue, p));
    }

    [Fact]
    public void ReleaseDropsTheContentAndAPassCreatesTheTargetAgain()
    {
        var target = new RenderTexture(2, 2);
        Graphics.Blit(Texture2D.Filled(2, 2, Blue), target);

        target.Release();
        Assert.False(target.IsCreated());

        // No explicit Create is needed here: the blit brings the released target back, and white
        // instead of blue shows that it holds the new content.
        Graphics.Blit(Texture2D.WhiteTexture, target);
        Assert.True(target.IsCreated());
        Assert.Equal(new Color32(255, 255, 255), target.GetPixel32(1, 1));
    }

    [Fact]
    public void TemporariesAreReusedBySize()
    {
        // A size no other test asks for, since the pool is shared.
        var first = RenderTexture.GetTemporary(37, 29);
        var other = RenderTexture.GetTemporary(37, 29);
        // A temporary that is still out must not be handed to a second caller.
        Assert.NotSame(first, other);
        RenderTexture.ReleaseTemporary(first);
        RenderTexture.ReleaseTemporary(other);

        var again = RenderTexture.GetTemporary(37, 29);
        var differentSize = RenderTexture.GetTemporary(29, 37);

        // Either of the returned targets will do; the order of reuse is left open.
        Assert.True(again == first || again == other);
        Assert.True(again.IsCreated());
        // 29 x 37 has the same number of pixels as 37 x 29, so this would fail if the pool matched
        // by area instead of by width and height.
        Assert.DoesNotContain(differentSize, new[] { first, other });
        RenderTexture.ReleaseTemporary(again);
        RenderTexture.ReleaseTemporary(differentSize);
    }

    [Fact]
    public void ReleasingATemporaryTwiceOrAnOrdinaryTargetOnlyWarns()
    {
        var temporary = RenderTexture.GetTemporary(31, 3);
        // This first, proper release happens before the capture starts, so the log holds only the
        // two wrong ones.
        RenderTexture.ReleaseTemporary(temporary);
        using var log = Log.Capture();

        RenderTexture.ReleaseTemporary(temporary);
        RenderTexture.ReleaseTemporary(new RenderTexture(31, 3));

        Assert.Equal(2, log.Warnings.Count);
        // If the second release had put the target in the pool twice, these two calls would return
        // the same object.
        var next = RenderTexture.GetTemporary(31, 3);
        var afterNext = RenderTexture.GetTemporary(31, 3);
        Assert.NotSame(next, afterNext);
        RenderTexture.ReleaseTemporary(next);
        RenderTexture.ReleaseTemporary(afterNext);
    }

    [Fact]
    public void ReadPixelsFromTheActiveTargetCopiesARectangleAndClipsAtTheEdges()
    {
        var source = new Texture2D(3, 3);
        for (var i = 0; i < 9; i++)
        {
            // Red holds the pixel's index, y * 3 + x, so the result shows where each pixel came
            // from.
            source.SetPixel32(i % 3, i / 3, new Color32((byte)i, 0, 0));
        }
        var target = new RenderTexture(3, 3);
        Graphics.Blit(source, target);
        var readBack = Texture2D.Filled(2, 2, Blue);

        RenderTexture.Active = target;
        try
        {
            // Asks for 5 x 5 from (1, 1), but only 2 x 2 pixels remain there: 1 * 3 + 1 = 4, then
            // 5, 7 and 8.
            readBack.ReadPixels(1, 1, 5, 5, 0, 0);
        }
        finally
        {
            // Active is shared state, so it is cleared even when the read throws.
            RenderTexture.Active = null;
        }

        Assert.Equal([new Color32(4, 0, 0), new Color32(5, 0, 0), new Color32(7, 0, 0), new Color32(8, 0, 0)], readBack.GetPixels32());
    }

    [Fact]
    public void EveryChangeOfATextureMovesItsVersion()
    {
        var texture = new Texture2D(2, 2);
        var versions = new List<int> { texture.Version };

        texture.SetPixel32(0, 0, Blue);
        versions.Add(texture.Version);
        texture.SetPixels32(new Color32[4]);
        versions.Add(texture.Version);
        texture.Reinitialize(3, 1);
        versions.Add(texture.Version);
        Assert.True(texture.LoadImage(Texture2D.Filled(5, 5, Blue).EncodeToPNG()));
        versions.Add(texture.Version);

        // The versions only have to differ from one another; no step size is assumed.
        Assert.Equal(versions.Count, versions.Distinct().Count());
        Assert.Equal((5, 5), (texture.Width, texture.Height));
    }
}
