/*
 * Checks how a saved easel picture is turned back into a texture. Good bytes of the saved size
 * return the same pixels, and anything else gives a white canvas and one logged line instead of an
 * exception. The blank canvas keeps the saved size where that is usable and takes the fallback
 * size otherwise.
 */
using Tourneval.Engine.Logging;
using Tourneval.Engine.Rendering;
using Tourneval.Evaluation;

namespace Tourneval.Tests.Evaluation;

public sealed class SerializedEaselPaintingTests
{
    [Fact]
    public void TheSavedPictureComesBackPixelForPixel()
    {
        var picture = new Pictures(32, 16, Pictures.White).Block(3, 2, 5, 4, Pictures.Red);
        var texture = new Texture2D(32, 16);
        texture.SetPixels32(picture.Pixels);
        var saved = new SerializedEaselPainting { bytes = texture.EncodeToPNG(), width = 32, height = 16, hasPainting = true };

        var restored = saved.GetTexture();

        Assert.Equal(picture.Pixels, restored.GetPixels32());
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, 32, 16)]
    [InlineData(new byte[0], 32, 16)]
    public void BytesThatAreNoPictureOfTheSavedSizeGiveABlankCanvas(byte[] bytes, int width, int height)
    {
        using var log = Log.Capture();
        var saved = new SerializedEaselPainting { bytes = bytes, width = width, height = height, hasPainting = true };

        var restored = saved.GetTexture();

        Assert.Equal((width, height), (restored.Width, restored.Height));
        Assert.All(restored.GetPixels32(), p => Assert.Equal(Pictures.White, p));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void APictureOfAnotherSizeGivesABlankCanvasOfTheSavedSize()
    {
        // The bytes are a valid PNG, so decoding succeeds and only the comparison of 8 by 8 with
        // the saved 32 by 16 can reject it.
        var texture = Texture2D.Filled(8, 8, Pictures.Blue);
        var saved = new SerializedEaselPainting { bytes = texture.EncodeToPNG(), width = 32, height = 16, hasPainting = true };
        using var log = Log.Capture();

        var restored = saved.GetTexture();

        Assert.Equal((32, 16), (restored.Width, restored.Height));
        Assert.Equal(Pictures.White, restored.GetPixel32(0, 0));
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Multiplied as 32-bit integers, 65536 by 65536 wraps to 0 and 70000 by 70000 to 605032704, so
    /// looking at the product alone would not reveal them. The others are a zero, a negative and a
    /// side just above 8192.
    /// </summary>
    [Theory]
    [InlineData(65536, 65536)]
    [InlineData(70000, 70000)]
    [InlineData(0, 16)]
    [InlineData(-32, 16)]
    [InlineData(8193, 16)]
    public void ASavedSizeNoPictureCanHaveGivesABlankCanvasOfTheEaselsSize(int width, int height)
    {
        // The picture itself is sound, so only the saved size can cause the fallback.
        var texture = Texture2D.Filled(32, 16, Pictures.Blue);
        var saved = new SerializedEaselPainting { bytes = texture.EncodeToPNG(), width = width, height = height, hasPainting = true };
        using var log = Log.Capture();

        var restored = saved.GetTexture();

        Assert.Equal((SerializedEaselPainting.FallbackWidth, SerializedEaselPainting.FallbackHeight), (restored.Width, restored.Height));
        Assert.Equal(SerializedEaselPainting.FallbackWidth * SerializedEaselPainting.FallbackHeight, restored.Read().Length);
        Assert.Equal(Pictures.White, restored.GetPixel32(5, 5));
        Assert.Single(log.Warnings);
    }
}
