/*
 * Checks the PNG encoder and decoder behind Texture2D. Pictures are encoded and read back, and
 * PngBuilder puts together by hand the formats and faults that the tests need beyond that. Texture
 * rows run from the bottom up while PNG rows run from the top down, so expected pixels start with
 * the file's last row. A failed load must return false, log one error and leave the texture as it
 * was. The damage test reuses the OtherKinds files as samples, so a format added there gets
 * damaged too.
 */
using Tourneval.Engine.Logging;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Tests.Support;

namespace Tourneval.Engine.Tests.Rendering;

public sealed class PngTests
{
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(3, 5, true)]
    [InlineData(64, 17, false)]
    [InlineData(200, 120, true)]
    public void EncodingAndDecodingGiveBackEveryPixelExactly(int width, int height, bool opaque)
    {
        // Seeding with the pixel count gives the same picture on each run, so a failure can be
        // repeated.
        var random = new Random(width * height);
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Runs of one colour, as paint makes, mixed with noise, so every row filter gets used.
                var noisy = random.Next(4) == 0;
                // Without noise, red stays the same for seven pixels and then rises by 40. The
                // cast wraps: x = 49 gives 280, stored as 24.
                var value = noisy ? (byte)random.Next(256) : (byte)(x / 7 * 40);
                texture.SetPixel32(x, y, new Color32(value, (byte)(y * 3), (byte)random.Next(256), opaque ? (byte)255 : (byte)random.Next(256)));
            }
        }

        // Starts at another size than most of the pictures, so LoadImage has to resize it.
        var decoded = new Texture2D(1, 1);
        Assert.True(decoded.LoadImage(texture.EncodeToPNG()));

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(texture.GetPixels32(), decoded.GetPixels32());
    }

    [Fact]
    public void RowsAreStoredTopFirstAsOtherProgramsExpect()
    {
        var png = File.ReadAllBytes(Path.Combine(TestAssets.Root, "textures", "swatches.png"));
        var texture = new Texture2D(1, 1);

        Assert.True(texture.LoadImage(png));

        // The file's first row is red, green, blue, white; ours is the bottom one.
        Assert.Equal(new Color32(255, 0, 0), texture.GetPixel32(0, 1));
        Assert.Equal(new Color32(255, 255, 255), texture.GetPixel32(3, 1));
        // y = 0 is the file's second row, which holds the pixels with transparency.
        Assert.Equal(new Color32(0, 0, 0, 0), texture.GetPixel32(1, 0));
        Assert.Equal(new Color32(128, 128, 128, 128), texture.GetPixel32(2, 0));
    }

    /// <summary>
    /// Each scanline starts with a filter byte. In the 1-bit file the bits 1, 0, 1 are read from
    /// the high end and give white, black, white. In the palette file the indices are 1 then 0;
    /// tRNS covers entry 0 only, so entry 1 stays opaque. The Paeth row is the first and only
    /// pixel, so its neighbours count as zero and the bytes stand as they are; 0x8000 comes down to
    /// 128 and 0x0010 to 0.
    /// </summary>
    public static TheoryData<string, byte[], Color32[]> OtherKinds() => new()
    {
        {
            "grey, 1 bit",
            PngBuilder.File(PngBuilder.Header(3, 1, 1, 0), PngBuilder.Data([0, 0b101_00000]), PngBuilder.End()),
            [new(255, 255, 255), new(0, 0, 0), new(255, 255, 255)]
        },
        {
            "palette with transparency",
            PngBuilder.File(
                PngBuilder.Header(2, 1, 8, 3),
                PngBuilder.Chunk("PLTE", [10, 20, 30, 40, 50, 60]),
                PngBuilder.Chunk("tRNS", [0]),
                PngBuilder.Data([0, 1, 0]),
                PngBuilder.End()),
            [new(40, 50, 60), new(10, 20, 30, 0)]
        },
        {
            "RGB, 16 bits, Paeth filter",
            PngBuilder.File(PngBuilder.Header(1, 1, 16, 2), PngBuilder.Data([4, 0xFF, 0xFF, 0x80, 0x00, 0x00, 0x10]), PngBuilder.End()),
            [new(255, 128, 0)]
        },
        {
            // 3 x 3 grey, value 10 y + x, in the seven interlace passes (those that hold a pixel at this size).
            "grey, interlaced",
            PngBuilder.File(
                PngBuilder.Header(3, 3, 8, 0, interlace: 1),
                PngBuilder.Data([0, 0, /* pass 4 */ 0, 2, /* pass 5 */ 0, 20, 22, /* pass 6 */ 0, 1, 0, 21, /* pass 7 */ 0, 10, 11, 12]),
                PngBuilder.End()),
            [.. new[] { 20, 21, 22, 10, 11, 12, 0, 1, 2 }.Select(v => new Color32((byte)v, (byte)v, (byte)v))]
        },
    };

    [Theory]
    [MemberData(nameof(OtherKinds))]
    public void DecodesTheOtherKindsOfPng(string kind, byte[] png, Color32[] bottomRowFirst)
    {
        var texture = new Texture2D(1, 1);

        Assert.True(texture.LoadImage(png), kind);
        // The interlaced case shows the order: its list starts with 20, 21, 22, which is row 2,
        // the last one in the file.
        Assert.Equal(bottomRowFirst, texture.GetPixels32());
    }

    public static TheoryData<string, byte[], string> Malformed()
    {
        // An end chunk takes 12 bytes: length, type and checksum, with no body. Cutting 12 bytes
        // leaves whole chunks with no end, while cutting 20 also tears the chunk before it, so the
        // two cuts must give different reasons.
        var good = new Texture2D(16, 16).EncodeToPNG();
        var badCrc = (byte[])good.Clone();
        // Byte 20 is the first byte of the height: 8 bytes of signature, 8 of chunk length and
        // type, then 4 of width. The checksum must be verified before the size is judged, or the
        // now enormous height would be reported instead.
        badCrc[20] ^= 0x01;
        // A 4 x 4 RGBA picture has rows of 1 + 16 = 17 bytes, 68 in all. The "rows missing" case
        // supplies one row, and "unknown filter" supplies exactly 68 bytes so that the filter
        // number is the only fault.
        var header = PngBuilder.Header(4, 4, 8, 6);
        return new()
        {
            { "empty", [], "not a PNG file" },
            { "not a PNG", "GIF89a not a png at all"u8.ToArray(), "not a PNG file" },
            { "cut inside the data", good[..(good.Length - 20)], "runs past the end" },
            { "cut before the end chunk", good[..(good.Length - 12)], "cut short" },
            { "flipped bit", badCrc, "checksum" },
            { "data before header", PngBuilder.File(PngBuilder.Data([0]), header), "does not start with its header" },
            { "huge header", PngBuilder.File(PngBuilder.Header(100_000, 100_000, 8, 6), PngBuilder.Data([0]), PngBuilder.End()), "outside 1 to 8192" },
            { "zero width", PngBuilder.File(PngBuilder.Header(0, 4, 8, 6), PngBuilder.End()), "outside 1 to 8192" },
            { "largest size, tiny data", PngBuilder.File(PngBuilder.Header(8192, 8192, 8, 6), PngBuilder.Data([0, 1, 2, 3]), PngBuilder.End()), "far too short" },
            { "bad bit depth", PngBuilder.File(PngBuilder.Header(4, 4, 7, 6), PngBuilder.End()), "not a PNG format" },
            { "rows missing", PngBuilder.File(header, PngBuilder.Data(new byte[17]), PngBuilder.End()), "corrupt or cut short" },
            { "not deflate", PngBuilder.File(header, PngBuilder.Chunk("IDAT", [1, 2, 3, 4, 5, 6]), PngBuilder.End()), "corrupt or cut short" },
            { "unknown filter", PngBuilder.File(header, PngBuilder.Data([9, .. new byte[16], .. new byte[51]]), PngBuilder.End()), "unknown row filter 9" },
            { "no image data", PngBuilder.File(header, PngBuilder.End()), "no image data" },
            { "palette index too high", PngBuilder.File(PngBuilder.Header(1, 1, 8, 3), PngBuilder.Chunk("PLTE", [1, 2, 3]), PngBuilder.Data([0, 5]), PngBuilder.End()), "palette index 5" },
            { "unknown critical chunk", PngBuilder.File(header, PngBuilder.Chunk("ZZZZ", []), PngBuilder.End()), "unknown critical chunk 'ZZZZ'" },
        };
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedDataFailsWithOneLineAndLeavesTheTextureAlone(string fault, byte[] png, string reason)
    {
        using var log = Log.Capture();
        var texture = Texture2D.Filled(2, 2, new Color32(1, 2, 3), "canvas");
        // An unchanged version after the failed load shows that no part of the picture was written
        // before the fault was found.
        var version = texture.Version;

        Assert.False(texture.LoadImage(png), fault);

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("'canvas'", line.Text, StringComparison.Ordinal);
        Assert.Contains(reason, line.Text, StringComparison.Ordinal);
        Assert.Equal((2, 2, version), (texture.Width, texture.Height, texture.Version));
    }

    [Fact]
    public void EveryTruncationOfAFileFailsCleanly()
    {
        var png = Texture2D.Filled(9, 7, new Color32(10, 200, 30)).EncodeToPNG();
        using var log = Log.Capture();

        // Tries each proper prefix, from no bytes at all to one byte short of the whole file.
        for (var length = 0; length < png.Length; length++)
        {
            Assert.False(new Texture2D(1, 1).LoadImage(png.AsSpan(0, length)), $"{length} of {png.Length} bytes");
        }
        // One error per prefix, so the total equals the number of lengths tried.
        Assert.Equal(png.Length, log.Errors.Count);
    }

    [Fact]
    public void RandomDamageBehindValidChecksumsNeverThrows()
    {
        var picture = new Texture2D(13, 9);
        var random = new Random(3);
        for (var i = 0; i < 13 * 9; i++)
        {
            picture.SetPixel32(i % 13, i / 13, new Color32((byte)random.Next(256), (byte)(i * 5), 40, (byte)random.Next(256)));
        }
        // Index 1 of a theory row is the file's bytes.
        byte[][] samples = [picture.EncodeToPNG(), .. OtherKinds().Select(row => (byte[])row[1])];
        using var log = Log.Capture();

        for (var round = 0; round < 3000; round++)
        {
            // Cycles through the samples. Chunks copies each body out of the array, so damage done
            // in one round does not carry over to the next.
            var chunks = Chunks(samples[round % samples.Length]);
            var damaged = chunks[random.Next(chunks.Count)];
            // The end chunk has no bytes to damage; when it is picked, the file goes through whole
            // and should load.
            if (damaged.Body.Length > 0)
            {
                for (var hits = random.Next(1, 4); hits > 0; hits--)
                {
                    damaged.Body[random.Next(damaged.Body.Length)] = (byte)random.Next(256);
                }
            }
            // Rebuilding each chunk gives it a checksum that matches the damaged body. Otherwise
            // the checksum test would stop the file before the damage reached the code behind it.
            var png = PngBuilder.File([.. chunks.Select(c => PngBuilder.Chunk(c.Type, c.Body))]);

            // Decoding either succeeds or fails with its one line; it never throws.
            var texture = new Texture2D(1, 1);
            var errorsBefore = log.Errors.Count;
            // Arguments are evaluated from left to right, so the load has run by the time the
            // errors are counted again. Swapping the two would compare against the old count.
            Assert.Equal(!texture.LoadImage(png), log.Errors.Count == errorsBefore + 1);
        }
    }

    /// <summary>
    /// Splits a file into its chunks. It checks no bounds, so it must be given well-formed files
    /// only.
    /// </summary>
    private static List<(string Type, byte[] Body)> Chunks(byte[] png)
    {
        var chunks = new List<(string, byte[])>();
        for (var offset = PngBuilder.Signature.Length; offset < png.Length;)
        {
            var length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(offset));
            chunks.Add((System.Text.Encoding.ASCII.GetString(png, offset + 4, 4), png[(offset + 8)..(offset + 8 + length)]));
            // Four bytes each for length, type and checksum surround the body, so a chunk with an
            // empty body still moves the offset by 12.
            offset += 12 + length;
        }
        return chunks;
    }
}
