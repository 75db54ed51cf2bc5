/*
 * Checks the limits on texture size: which sizes are accepted, and how TryLoadImage refuses a
 * picture whose size is not the wanted one. The refusal has to come from the header alone, which
 * the last test shows by measuring the memory allocated for it.
 */
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Tests.Support;

namespace Tourneval.Engine.Tests.Rendering;

public sealed class TextureSizeTests
{
    /// <summary>
    /// The last two rows guard against overflow: in 32 bits 65536 x 65536 wraps to 0 and 70000 x
    /// 70000 to the positive 605,032,704, so a check on the product alone could let them through.
    /// </summary>
    [Theory]
    [InlineData(0, 16)]
    [InlineData(16, -3)]
    [InlineData(Texture.MaxSide + 1, 1)]
    [InlineData(65536, 65536)]
    [InlineData(70000, 70000)]
    public void ASizeNoPictureCanHaveIsRefused(int width, int height)
    {
        Assert.False(Texture.IsValidSize(width, height));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(width, height));
    }

    [Fact]
    public void TheLargestSizeThePngDecoderReadsCanBeMade()
    {
        var texture = new Texture2D(Texture.MaxSide, 2);

        Assert.Equal(Texture.MaxSide * 2, texture.Read().Length);
    }

    [Fact]
    public void APictureOfTheWantedSizeDecodesAndAnyOtherIsRefusedFromItsHeader()
    {
        var picture = Texture2D.Filled(32, 16, new Color32(10, 200, 30));
        var png = picture.EncodeToPNG();
        var texture = new Texture2D(1, 1);

        Assert.True(texture.TryLoadImage(png, 32, 16, out _));
        Assert.Equal(picture.GetPixels32(), texture.GetPixels32());
        // Swapping the sides keeps the pixel count, so width and height must each be compared.
        Assert.False(texture.TryLoadImage(png, 16, 32, out var problem));
        Assert.Equal("its size is 32 x 16, not 16 x 32", problem);
    }

    [Fact]
    public void AHugePictureOfTheWrongSizeIsRefusedWithoutInflatingIt()
    {
        // A file of a few kilobytes that holds the largest picture in one bit a pixel: decoded, 256 MB of pixels.
        var side = Texture.MaxSide;
        // A row is one filter byte and 8192 / 8 = 1024 bytes of pixels; over 8192 rows that is
        // about 8.4 million zero bytes, which deflate to a few kilobytes.
        var rows = new byte[side * (1 + (side / 8))];
        var png = PngBuilder.Signature.Concat(PngBuilder.Header((uint)side, (uint)side, 1, 0)).Concat(PngBuilder.Data(rows)).Concat(PngBuilder.End()).ToArray();
        Assert.True(png.Length < 64 * 1024);
        var texture = new Texture2D(1, 1);

        // Counts this thread's allocations around the one call, so building the file is not
        // included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(texture.TryLoadImage(png, 384, 512, out var problem));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.StartsWith("its size is 8192 x 8192", problem);
        // Allows for one copy of the file plus 1 MiB, which is far below what even the inflated
        // rows would take.
        Assert.True(allocated < png.Length + (1 << 20), $"{allocated} bytes allocated to refuse a {png.Length}-byte file");
    }
}
