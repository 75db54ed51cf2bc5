/*
 * Decodes a PNG held in memory into 8-bit RGBA pixels, bottom row first. TryDecode wraps Decode
 * and turns the expected failures into a reason text. Decode walks the chunks up to IEND,
 * gathering header, palette, transparency and the joined IDAT bytes, and weighs the claimed size
 * against the compressed length before it allocates pixels. DecodePass then draws rows from a
 * single inflating stream, so passes and rows must be read in file order; Unfilter restores each
 * row from the one above, and PixelConverter turns its samples into colours.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using System.Text;

namespace Tourneval.Engine.Rendering;

/// <summary>
/// Reads PNG files of every standard kind (grey, grey with alpha, palette, RGB, RGBA; 1 to 16 bits; interlaced
/// or not) into 8-bit RGBA. Input from outside is not trusted: the header's size is checked before anything
/// is allocated, every chunk's length and checksum is verified, and the compressed data must be large
/// enough to hold the picture it claims, so a tiny file cannot make it allocate a huge one.
/// </summary>
internal static class PngDecoder
{
    /// <summary>The largest width or height accepted.</summary>
    public const int MaxSide = 8192;

    /// <summary>Deflate cannot expand data by more than about 1032 to 1; a picture larger than that is truncated.</summary>
    private const long MaxDeflateRatio = 1032;

    /// <summary>
    /// Treats a picture that is not interlaced as one pass over every pixel, so DecodePass serves
    /// both layouts.
    /// </summary>
    private static readonly (int X, int Y, int StepX, int StepY)[] Whole = [(0, 0, 1, 1)];

    /// <summary>
    /// First column, first row and steps of the seven interlace passes, in the order their rows lie
    /// in the stream. Together they visit each pixel once.
    /// </summary>
    private static readonly (int X, int Y, int StepX, int StepY)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Decodes the file, or returns false with a short reason. With <paramref name="wanted"/>, a picture of any
    /// other size is refused from its header, before its pixels are inflated or allocated.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> png, [NotNullWhen(true)] out PngImage? image, out string error, (int Width, int Height)? wanted = null)
    {
        try
        {
            image = Decode(png, wanted);
            error = "";
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or EndOfStreamException)
        {
            image = null;
            // FormatException comes from the checks in this class and carries a readable reason;
            // the other two come from inflating bad or short data, so they get one common text.
            error = e is FormatException ? e.Message : "its compressed image data is corrupt or cut short";
            return false;
        }
    }

    private static PngImage Decode(ReadOnlySpan<byte> png, (int Width, int Height)? wanted)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            throw new FormatException("not a PNG file");
        }
        Header? header = null;
        Color32[]? palette = null;
        byte[]? transparency = null;
        // The IDAT chunks hold one compressed stream that may be split at any byte, so they are
        // joined before inflating.
        using var data = new MemoryStream();
        var offset = Signature.Length;
        var ended = false;
        while (!ended)
        {
            // The smallest chunk takes 12 bytes: 4 of length, 4 of type and 4 of checksum around
            // an empty body.
            if (png.Length - offset < 12)
            {
                throw new FormatException("the file is cut short");
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[offset..]);
            var type = Encoding.ASCII.GetString(png.Slice(offset + 4, 4));
            // The unsigned length and the signed remainder are compared as long, so a length above
            // int.MaxValue is refused here and the casts to int below cannot overflow.
            if (length > png.Length - offset - 12)
            {
                throw new FormatException($"chunk '{type}' runs past the end of the file");
            }
            var body = png.Slice(offset + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png[(offset + 8 + (int)length)..]);
            if (crc != PngCrc.Compute(png.Slice(offset + 4, 4), body))
            {
                throw new FormatException($"chunk '{type}' fails its checksum");
            }
            offset += 12 + (int)length;
            // Forcing the header to come first means it is set whenever the loop ends normally,
            // which the header!.Value below relies on.
            if (header is null && type != "IHDR")
            {
                throw new FormatException("the file does not start with its header");
            }
            switch (type)
            {
                case "IHDR":
                    header = header is null ? Header.Parse(body) : throw new FormatException("the file has two headers");
                    if (wanted is { } size && (header.Value.Width, header.Value.Height) != size)
                    {
                        throw new FormatException($"its size is {header.Value.Width} x {header.Value.Height}, not {size.Width} x {size.Height}");
                    }
                    break;
                case "PLTE":
                    palette = ParsePalette(body);
                    break;
                case "tRNS":
                    // Kept raw because its meaning depends on the colour type: a grey or RGB key,
                    // or alpha values for palette entries.
                    transparency = body.ToArray();
                    break;
                case "IDAT":
                    data.Write(body);
                    break;
                case "IEND":
                    // Ends the walk, so bytes after this chunk are ignored.
                    ended = true;
                    break;
                default:
                    // A lower-case first letter marks a chunk that readers may skip; any other unknown one changes the picture.
                    if (char.IsUpper(type[0]))
                    {
                        throw new FormatException($"unknown critical chunk '{type}'");
                    }
                    break;
            }
        }
        if (data.Length == 0)
        {
            throw new FormatException("the file holds no image data");
        }
        var h = header!.Value;
        if (h.ColorType == 3 && palette is null)
        {
            throw new FormatException("a palette image without a palette");
        }
        // Must run before the pixel array is allocated. For 8192 x 8192 in 8-bit RGBA the rows
        // need 268,443,648 bytes, so fewer than 260,119 compressed bytes are refused.
        if (h.RawSize() > (data.Length * MaxDeflateRatio) + 1024)
        {
            throw new FormatException($"its image data is far too short for {h.Width} x {h.Height} pixels");
        }
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        data.Position = 0;
        using var inflated = new ZLibStream(data, CompressionMode.Decompress);
        // With sides of at most MaxSide the product is at most 67,108,864, which fits an int.
        var pixels = new Color32[h.Width * h.Height];
        var converter = new PixelConverter(h, palette, transparency);
        foreach (var pass in h.Interlaced ? Adam7 : Whole)
        {
            DecodePass(inflated, h, pass, converter, pixels);
        }
        return new PngImage(h.Width, h.Height, pixels);
    }

    /// <summary>
    /// Reads the rows of one pass from the shared stream, unfilters them and scatters their pixels
    /// over the full picture.
    /// </summary>
    private static void DecodePass(Stream inflated, Header h, (int X, int Y, int StepX, int StepY) pass, PixelConverter converter, Color32[] pixels)
    {
        // Counts the pass's columns by rounding up. For a pass starting at 4 with step 8, a
        // picture 5 wide gives (5 - 4 + 7) / 8 = 1 and one 4 wide gives 0.
        var width = (h.Width - pass.X + pass.StepX - 1) / pass.StepX;
        var height = (h.Height - pass.Y + pass.StepY - 1) / pass.StepY;
        // An empty pass has no bytes in the stream, not even filter bytes, so reading anything
        // here would shift all later rows.
        if (width <= 0 || height <= 0)
        {
            return;
        }
        var bitsPerPixel = h.Channels * h.Depth;
        var rowBytes = ((width * bitsPerPixel) + 7) / 8;
        // The distance in bytes to the matching byte of the pixel on the left: 6 for 16-bit RGB,
        // and 1 when several pixels share a byte.
        var bpp = Math.Max(1, bitsPerPixel / 8);
        // Starts as zeros for each pass, because the first row of a pass has no row above it to be
        // predicted from.
        var previous = new byte[rowBytes];
        // The extra leading byte holds the row's filter type.
        var current = new byte[rowBytes + 1];
        for (var r = 0; r < height; r++)
        {
            inflated.ReadExactly(current);
            var row = current.AsSpan(1);
            Unfilter(current[0], row, previous, bpp);
            var y = pass.Y + (r * pass.StepY);
            // The file stores the top row first and the result the bottom row first: with height
            // 4, row y = 0 lands at index 3 * Width.
            var target = (h.Height - 1 - y) * h.Width;
            for (var x = 0; x < width; x++)
            {
                pixels[target + pass.X + (x * pass.StepX)] = converter.Convert(row, x);
            }
            // The next row is predicted from the restored bytes, so the copy must follow Unfilter.
            row.CopyTo(previous);
        }
    }

    /// <summary>
    /// Restores a row in place, from left to right, since later bytes build on earlier restored
    /// ones. Sums wrap at 256, as the format requires: 250 + 10 gives 4.
    /// </summary>
    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                // The first pixel has no left neighbour, which counts as zero, so its bytes stay
                // as they are.
                for (var i = bpp; i < row.Length; i++)
                {
                    row[i] += row[i - bpp];
                }
                break;
            case 2:
                for (var i = 0; i < row.Length; i++)
                {
                    row[i] += above[i];
                }
                break;
            case 3:
                for (var i = 0; i < row.Length; i++)
                {
                    // The two neighbours are added as ints and halved before the cast, so 255 and
                    // 254 average to 254 instead of wrapping first.
                    row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + above[i]) >> 1);
                }
                break;
            case 4:
                for (var i = 0; i < row.Length; i++)
                {
                    // For the first pixel left and upper left count as zero, and the Paeth
                    // predictor then comes down to the byte above.
                    row[i] += (byte)(i >= bpp ? PngFilters.Paeth(row[i - bpp], above[i], above[i - bpp]) : above[i]);
                }
                break;
            default:
                throw new FormatException($"unknown row filter {filter}");
        }
    }

    private static Color32[] ParsePalette(ReadOnlySpan<byte> body)
    {
        // Three bytes an entry and at most 256 entries, the most an 8-bit index can address.
        if (body.Length == 0 || body.Length % 3 != 0 || body.Length > 256 * 3)
        {
            throw new FormatException($"a palette of {body.Length} bytes");
        }
        var palette = new Color32[body.Length / 3];
        for (var i = 0; i < palette.Length; i++)
        {
            palette[i] = new Color32(body[i * 3], body[(i * 3) + 1], body[(i * 3) + 2]);
        }
        return palette;
    }

    /// <summary>
    /// Built through Parse, whose checks on size, depth and colour type the rest of the decoder
    /// relies on.
    /// </summary>
    private readonly record struct Header(int Width, int Height, int Depth, int ColorType, bool Interlaced)
    {
        /// <summary>
        /// Samples per pixel; a palette pixel is one index. The last arm stands for type 6, the one
        /// other type Parse lets through.
        /// </summary>
        public int Channels => ColorType switch
        {
            0 or 3 => 1,
            2 => 3,
            4 => 2,
            _ => 4,
        };

        public static Header Parse(ReadOnlySpan<byte> body)
        {
            if (body.Length != 13)
            {
                throw new FormatException($"a header of {body.Length} bytes");
            }
            var width = BinaryPrimitives.ReadUInt32BigEndian(body);
            var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
            // Checked while still unsigned, so a huge value cannot turn negative in the cast to
            // int.
            if (width is 0 or > MaxSide || height is 0 or > MaxSide)
            {
                throw new FormatException($"its size {width} x {height} is outside 1 to {MaxSide} pixels a side");
            }
            int depth = body[8];
            int colorType = body[9];
            var valid = colorType switch
            {
                0 => depth is 1 or 2 or 4 or 8 or 16,
                3 => depth is 1 or 2 or 4 or 8,
                2 or 4 or 6 => depth is 8 or 16,
                _ => false,
            };
            if (!valid)
            {
                throw new FormatException($"colour type {colorType} with {depth} bits is not a PNG format");
            }
            if (body[10] != 0 || body[11] != 0 || body[12] > 1)
            {
                throw new FormatException("unknown compression, filter or interlace method");
            }
            return new Header((int)width, (int)height, depth, colorType, body[12] == 1);
        }

        /// <summary>The bytes of filtered rows the picture needs, passes included.</summary>
        public long RawSize()
        {
            // Each row is rounded up to whole bytes and has one filter byte: 10 pixels at 1 bit in
            // 4 rows give 2 * 4 + 4 = 12.
            long bits = (long)Width * Channels * Depth;
            return ((bits + 7) / 8 * Height) + Height;
        }
    }

    /// <summary>Turns the samples of one decoded row into 8-bit RGBA.</summary>
    private sealed class PixelConverter(Header header, Color32[]? palette, byte[]? transparency)
    {
        private readonly int depth = header.Depth;
        private readonly int channels = header.Channels;
        private readonly int colorType = header.ColorType;
        private readonly int[]? key = TransparentKey(header, transparency);
        /// <summary>
        /// Initialised from the constructor parameter of the same name; Convert reads this field,
        /// with the alpha values already merged in.
        /// </summary>
        private readonly Color32[]? palette = WithAlpha(palette, transparency);

        /// <summary>
        /// Takes x as the position within the pass's row, not within the picture.
        /// </summary>
        public Color32 Convert(ReadOnlySpan<byte> row, int x)
        {
            var first = x * channels;
            switch (colorType)
            {
                case 3:
                    var index = Sample(row, first);
                    // Decode has made sure a palette exists, but it may be shorter than the depth
                    // allows: 4-bit samples reach 15 even with 5 entries.
                    return index < palette!.Length ? palette[index] : throw new FormatException($"palette index {index} out of range");
                case 0:
                    var grey = Sample(row, first);
                    var g = Scale(grey);
                    // The key is compared with the unscaled sample. At 16 bits, 256 and 257 both
                    // scale to 1, so comparing afterwards would clear pixels that do not match.
                    return new Color32(g, g, g, key is not null && key[0] == grey ? (byte)0 : (byte)255);
                case 4:
                    var l = Scale(Sample(row, first));
                    return new Color32(l, l, l, Scale(Sample(row, first + 1)));
                case 2:
                    int r = Sample(row, first), gr = Sample(row, first + 1), b = Sample(row, first + 2);
                    var clear = key is not null && key[0] == r && key[1] == gr && key[2] == b;
                    return new Color32(Scale(r), Scale(gr), Scale(b), clear ? (byte)0 : (byte)255);
                default:
                    return new Color32(Scale(Sample(row, first)), Scale(Sample(row, first + 1)), Scale(Sample(row, first + 2)), Scale(Sample(row, first + 3)));
            }
        }

        /// <summary>
        /// Reads one 16-bit value per channel, whatever the picture's depth. Other colour types, or
        /// a chunk too short for the key, give null and no pixel is keyed out.
        /// </summary>
        private static int[]? TransparentKey(Header header, byte[]? transparency)
        {
            var samples = header.ColorType switch
            {
                0 => 1,
                2 => 3,
                _ => 0,
            };
            if (samples == 0 || transparency is null || transparency.Length < samples * 2)
            {
                return null;
            }
            var key = new int[samples];
            for (var i = 0; i < samples; i++)
            {
                key[i] = BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(i * 2));
            }
            return key;
        }

        /// <summary>
        /// Entries beyond the end of the transparency list stay opaque and surplus values are
        /// ignored: 2 values for 4 colours change just the first two. The clone leaves the array
        /// passed in untouched.
        /// </summary>
        private static Color32[]? WithAlpha(Color32[]? palette, byte[]? transparency)
        {
            if (palette is null || transparency is null)
            {
                return palette;
            }
            var result = (Color32[])palette.Clone();
            for (var i = 0; i < Math.Min(result.Length, transparency.Length); i++)
            {
                result[i] = result[i] with { A = transparency[i] };
            }
            return result;
        }

        /// <summary>
        /// Takes an index in samples, not pixels. Small samples are packed from the high bits down:
        /// at depth 2, index 5 starts at bit 10, so byte 1 is shifted right by 8 - 2 - 2 = 4 and
        /// masked with 3.
        /// </summary>
        private int Sample(ReadOnlySpan<byte> row, int index) => depth switch
        {
            8 => row[index],
            16 => (row[index * 2] << 8) | row[(index * 2) + 1],
            _ => (row[(index * depth) >> 3] >> (8 - depth - ((index * depth) & 7))) & ((1 << depth) - 1),
        };

        /// <summary>
        /// Maps the full range of the depth onto 0 to 255: at 4 bits 15 gives 255 and 7 gives 119.
        /// Adding 32767 makes the 16-bit division round to nearest.
        /// </summary>
        private byte Scale(int sample) => depth switch
        {
            8 => (byte)sample,
            16 => (byte)(((sample * 255) + 32767) / 65535),
            _ => (byte)(sample * 255 / ((1 << depth) - 1)),
        };
    }
}
