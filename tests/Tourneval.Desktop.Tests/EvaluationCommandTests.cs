/*
 * Runs the evaluate and histogram commands in the test process and checks their JSON, exit codes
 * and error text. Pictures come from the shipped references or are written by the tests into a
 * temporary folder, which each test case creates anew and Dispose deletes. One test builds a PNG
 * by hand, chunk by chunk with checksums, to get a huge picture in a small file. All of them go
 * through Run, which collects both streams as strings.
 */
using System.Text.Json;
using Tourneval.Desktop.Commands;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Resources;

namespace Tourneval.Desktop.Tests;

/// <summary>The evaluation's command-line tools, run in this process.</summary>
public sealed class EvaluationCommandTests : IDisposable
{
    private static readonly string References = Path.Combine(AssetFolder.Locate(), "defaultPhists");

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tourneval-tool-" + Guid.NewGuid().ToString("N"));

    public EvaluationCommandTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void EvaluatePrintsEveryScoreMemberWithTheIslandsAndTheDuration()
    {
        File.WriteAllText(Path.Combine(folder, "strokes.json"), """{"strokes": [{"time": 2, "startTime": 1, "distance": 500}]}""");
        // The folder is only named here, not created; the store expected in it at the end shows
        // that the command makes it.
        var data = Path.Combine(folder, "data");

        var (code, output, error) = Run("evaluate", Path.Combine(References, "city-blocks.png"), "--strokes", Path.Combine(folder, "strokes.json"), "--time-spent", "90", "--data-dir", data);

        Assert.Equal((0, ""), (code, error));
        using var json = JsonDocument.Parse(output);
        var score = json.RootElement;
        string[] members =
        [
            "valid", "originality", "colorComplexity", "complementaryColor", "brushLength", "brushTime", "brushVelocity",
            "timeSpent", "brushStrokes", "basePrice", "name", "colorDominance", "frameLevel", "colorIslands", "durationMs",
        ];
        // The sequences are compared in order, so a member that is added, dropped or moved fails
        // the test.
        Assert.Equal(members, score.EnumerateObject().Select(m => m.Name));
        Assert.True(score.GetProperty("valid").GetBoolean());
        // The painting is itself one of the references, and an exact copy is expected to score no
        // originality at all.
        Assert.Equal(0f, score.GetProperty("originality").GetSingle());
        Assert.Equal(60f, score.GetProperty("basePrice").GetSingle());
        Assert.Equal(0.5f, score.GetProperty("brushLength").GetSingle());
        Assert.Equal(25, score.GetProperty("colorDominance").GetArrayLength());
        Assert.True(score.GetProperty("colorIslands").GetInt32() >= 5);
        Assert.True(File.Exists(Path.Combine(data, "phists.data")));
    }

    [Fact]
    public void EndlessEvaluationLeavesTheStoreAlone()
    {
        var data = Path.Combine(folder, "data");

        var (code, output, _) = Run("evaluate", Path.Combine(References, "night-sky.png"), "--endless", "--data-dir", data);

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(output);
        // This is a reference picture too, yet in endless mode it must score full originality,
        // where the test above expects 0 for such a picture without the switch.
        Assert.Equal(1f, json.RootElement.GetProperty("originality").GetSingle());
        Assert.False(File.Exists(Path.Combine(data, "phists.data")));
    }

    [Fact]
    public void HistogramGivesTheReferenceTextOfAPicture()
    {
        var (code, output, _) = Run("histogram", Path.Combine(References, "pine-forest.png"));

        Assert.Equal(0, code);
        using var made = JsonDocument.Parse(output);
        using var shipped = JsonDocument.Parse(File.ReadAllText(Path.Combine(References, "pine-forest.json")));
        // Raw text is compared, not parsed values, so number format and spacing within "chunks"
        // must match the shipped file as well. Other members are not compared.
        Assert.Equal(shipped.RootElement.GetProperty("chunks").GetRawText(), made.RootElement.GetProperty("chunks").GetRawText());
    }

    [Theory]
    [InlineData("evaluate", "missing.png")]
    [InlineData("evaluate", "not-a-picture.png")]
    [InlineData("evaluate", "small.png")]
    [InlineData("evaluate", "small.png", "--time-spent", "soon")]
    [InlineData("evaluate", "small.png", "--frobnicate")]
    [InlineData("evaluate")]
    [InlineData("histogram", "odd.png")]
    [InlineData("histogram", "not-a-picture.png")]
    public void BadInputIsOneLineOnTheErrorStreamAndCode1(params string[] args)
    {
        // These files are written for every row, whichever it uses; missing.png is deliberately
        // not among them.
        File.WriteAllText(Path.Combine(folder, "not-a-picture.png"), "plain text");
        File.WriteAllBytes(Path.Combine(folder, "small.png"), Texture2D.Filled(32, 32, new Color32(255, 255, 255)).EncodeToPNG());
        File.WriteAllBytes(Path.Combine(folder, "odd.png"), Texture2D.Filled(30, 32, new Color32(255, 255, 255)).EncodeToPNG());
        // Only arguments ending in .png are moved into the temporary folder; commands, switches
        // and values such as "soon" pass through unchanged.
        string[] paths = [.. args.Select(a => a.EndsWith(".png", StringComparison.Ordinal) ? Path.Combine(folder, a) : a)];

        var (code, output, error) = Run(paths);

        Assert.Equal(ExitCode.BadInput, code);
        Assert.Equal("", output);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void APictureOfAnotherSizeThanTheCanvasIsRefusedFromItsHeader()
    {
        // The largest picture in one bit a pixel is a file of a few kilobytes; decoded, it would be 256 MB.
        var picture = Path.Combine(folder, "huge.png");
        File.WriteAllBytes(picture, HugeOneBitPicture());

        var (code, output, error) = Run("evaluate", picture, "--endless");

        Assert.Equal((ExitCode.BadInput, ""), (code, output));
        Assert.Contains("its size is 8192 x 8192, not ", error, StringComparison.Ordinal);
        Assert.Single(error.Trim().Split('\n'));
    }

    private static byte[] HugeOneBitPicture()
    {
        const int side = Texture.MaxSide;
        // The 13 bytes of a PNG's IHDR: width and height, big-endian, in bytes 0 to 7, then the
        // bit depth in byte 8. The rest stay zero, which means greyscale, the standard compression
        // and filter methods, and no interlacing.
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, side);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), side);
        header[8] = 1;
        using var compressed = new MemoryStream();
        // The inner block closes the compressor before the bytes are collected, since it writes
        // its last data and checksum only on disposal. ToArray still works on a closed
        // MemoryStream.
        using (var zlib = new System.IO.Compression.ZLibStream(compressed, System.IO.Compression.CompressionLevel.Optimal))
        {
            // Each row is one filter byte plus a bit per pixel: with a side of 8192 that is 1 +
            // 1024 = 1025 bytes, or 8,396,800 zero bytes in all, which compress very well.
            zlib.Write(new byte[side * (1 + (side / 8))]);
        }
        byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        return [.. signature, .. Chunk("IHDR", header), .. Chunk("IDAT", compressed.ToArray()), .. Chunk("IEND", [])];
    }

    private static byte[] Chunk(string type, byte[] body)
    {
        // The 12 extra bytes are length, type and checksum, four each. The length counts the body
        // alone, while the checksum covers type and body: an IHDR with 13 bytes of body takes 25,
        // with its checksum at offset 21.
        var chunk = new byte[12 + body.Length];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(chunk, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, chunk.AsSpan(4));
        body.CopyTo(chunk, 8);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + body.Length), Crc(chunk.AsSpan(4, 4 + body.Length)));
        return chunk;
    }

    /// <summary>The CRC-32 that PNG chunks carry, bit by bit: slow, but only a few small chunks are made.</summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++)
            {
                // Works from the lowest bit up, so the polynomial is in its bit-reversed form.
                // When the bit shifted out is 1, the polynomial is mixed in.
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }
        return ~crc;
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
