/*
 * Turns a bottom-up span of pixels into a complete PNG held in memory. Encode settles the channel
 * count first, because the header, the row stride and the packing in WriteRows all depend on it,
 * then emits signature, IHDR, one IDAT and IEND in the order the format requires. WriteRows feeds
 * the compressor one filtered row at a time, and WriteChunk frames finished data with its length
 * and checksum. No state outlives a call.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tourneval.Engine.Rendering;

/// <summary>
/// Writes pixels as a PNG: 8 bits per channel, RGB when every pixel is opaque (paintings are) and RGBA
/// otherwise, each row with the filter that leaves the smallest residue, compressed at zlib's fastest level.
/// </summary>
internal static class PngEncoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(int width, int height, ReadOnlySpan<Color32> pixels)
    {
        var opaque = IsOpaque(pixels);
        var channels = opaque ? 3 : 4;
        var stride = width * channels;

        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;
        // Colour type 2 is RGB and 6 is RGBA; it must agree with the channel count that WriteRows
        // packs.
        header[9] = (byte)(opaque ? 2 : 6);
        WriteChunk(output, "IHDR", header);

        using (var compressed = new MemoryStream())
        {
            // Disposing the compressor writes its final block, so it must close before the length
            // is read below; leaveOpen keeps the memory stream usable after that.
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            {
                WriteRows(zlib, width, height, pixels, channels, stride);
            }
            // The underlying buffer can be longer than what was written, hence the cut to Length.
            WriteChunk(output, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static bool IsOpaque(ReadOnlySpan<Color32> pixels)
    {
        foreach (var p in pixels)
        {
            if (p.A != 255)
            {
                return false;
            }
        }
        return true;
    }

    private static void WriteRows(Stream zlib, int width, int height, ReadOnlySpan<Color32> pixels, int channels, int stride)
    {
        // Starts as zeros, which is what the format takes as the row above the first one.
        var previous = new byte[stride];
        var current = new byte[stride];
        var filtered = new byte[5][];
        for (var f = 0; f < filtered.Length; f++)
        {
            filtered[f] = new byte[stride + 1];
            // The filter number leads the row in the stream; Filter writes from index 1 on, so it
            // survives from row to row.
            filtered[f][0] = (byte)f;
        }
        for (var row = 0; row < height; row++)
        {
            // PNG rows run top down; ours bottom up.
            var source = pixels.Slice((height - 1 - row) * width, width);
            for (var x = 0; x < width; x++)
            {
                var p = source[x];
                var i = x * channels;
                current[i] = p.R;
                current[i + 1] = p.G;
                current[i + 2] = p.B;
                if (channels == 4)
                {
                    current[i + 3] = p.A;
                }
            }
            var best = 0;
            var bestScore = long.MaxValue;
            for (var f = 0; f < filtered.Length; f++)
            {
                var score = Filter(f, current, previous, channels, filtered[f].AsSpan(1));
                // Strictly less, so a tie keeps the lower filter number.
                if (score < bestScore)
                {
                    best = f;
                    bestScore = score;
                }
            }
            zlib.Write(filtered[best]);
            (previous, current) = (current, previous);
        }
    }

    /// <summary>Filters one row and returns the sum of the residues as signed bytes, the usual guess at what compresses best.</summary>
    private static long Filter(int filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, int bpp, Span<byte> output)
    {
        long score = 0;
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = above[i];
            int upLeft = i >= bpp ? above[i - bpp] : 0;
            var predicted = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) >> 1,
                _ => PngFilters.Paeth(left, up, upLeft),
            };
            // Wraps modulo 256: 2 predicted as 5 gives 253, which scores 3 as a signed byte.
            var value = (byte)(row[i] - predicted);
            output[i] = value;
            // Widened to int first, since Math.Abs on an sbyte of -128 throws.
            score += Math.Abs((int)(sbyte)value);
        }
        return score;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> buffer = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buffer, data.Length);
        output.Write(buffer);
        Span<byte> name = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, name);
        output.Write(name);
        output.Write(data);
        // The checksum covers the type and the data but not the length, so the length's buffer can
        // be reused here.
        BinaryPrimitives.WriteUInt32BigEndian(buffer, PngCrc.Compute(name, data));
        output.Write(buffer);
    }
}
