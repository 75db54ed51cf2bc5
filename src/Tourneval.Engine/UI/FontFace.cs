using System.Buffers.Binary;

namespace Tourneval.Engine.UI;

/// <summary>
/// The metrics of one TrueType face: advance widths by character (from its cmap and hmtx tables) and the
/// vertical extent (from hhea), read in managed code so that text measures the same headless and in the window.
/// </summary>
public sealed class FontFace
{
    private const float FallbackAdvance = 0.6f;

    // Advance in em units per character of the basic multilingual plane; 0 marks a character the face lacks.
    private readonly ushort[]? advances;
    private readonly float unitsPerEm;
    private readonly float missingAdvance;

    private FontFace(string? file, ushort[]? advances, float unitsPerEm, float ascent, float descent, float lineGap)
    {
        File = file;
        this.advances = advances;
        this.unitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        missingAdvance = advances is not null && advances['?'] != 0 ? advances['?'] / unitsPerEm : FallbackAdvance;
    }

    /// <summary>A face without a file: every character is 0.6 em wide. Used when the font cannot be read.</summary>
    public static FontFace Fallback { get; } = new(null, null, 1f, 0.8f, 0.2f, 0f);

    /// <summary>The family's name, the regular face's file name without extension ("DejaVuSans"); empty for the fallback.</summary>
    public string Family { get; internal set; } = "";

    /// <summary>The TTF file the backend rasterises, or null for the fallback metric.</summary>
    public string? File { get; }

    /// <summary>Height above the baseline, in em.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, in em (positive).</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Distance between baselines, in em.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    /// <summary>True when the face has a glyph for the character; others draw as "?".</summary>
    public bool Has(char c) => advances is not null && advances[c] != 0;

    /// <summary>Horizontal advance of a character at a size in pixels.</summary>
    public float Advance(char c, float size)
    {
        if (advances is null)
        {
            return FallbackAdvance * size;
        }
        var units = advances[c];
        return units == 0 ? missingAdvance * size : units / unitsPerEm * size;
    }

    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        foreach (var c in text)
        {
            width += Advance(c, size);
        }
        return width;
    }

    /// <summary>Reads a TrueType file; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static FontFace Load(string file) => Parse(System.IO.File.ReadAllBytes(file), file);

    internal static FontFace Parse(byte[] data, string? file)
    {
        try
        {
            var head = Table(data, "head");
            var hhea = Table(data, "hhea");
            var hmtx = Table(data, "hmtx");
            var cmap = Table(data, "cmap");
            var unitsPerEm = U16(data, head + 18);
            if (unitsPerEm == 0)
            {
                throw new InvalidDataException("units per em is 0");
            }
            var ascent = (short)U16(data, hhea + 4);
            var descent = (short)U16(data, hhea + 6);
            var lineGap = (short)U16(data, hhea + 8);
            var metricCount = U16(data, hhea + 34);
            if (metricCount == 0)
            {
                throw new InvalidDataException("no horizontal metrics");
            }
            var advances = new ushort[65536];
            ReadCharacterMap(data, cmap, glyph =>
            {
                var index = Math.Min(glyph, metricCount - 1);
                var advance = U16(data, hmtx + (index * 4));
                // A zero-width glyph still exists; keep it apart from "missing".
                return advance == 0 ? (ushort)1 : advance;
            }, advances);
            return new FontFace(file, advances, unitsPerEm, ascent / (float)unitsPerEm, -descent / (float)unitsPerEm, lineGap / (float)unitsPerEm);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("a table lies outside the file");
        }
    }

    private static void ReadCharacterMap(byte[] data, int cmap, Func<int, ushort> advanceOf, ushort[] advances)
    {
        var count = U16(data, cmap + 2);
        var subtable = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var offset = cmap + (int)U32(data, record + 4);
            // Unicode BMP: Windows (3, 1) or any Unicode platform entry in format 4.
            if ((platform == 3 && encoding == 1) || (platform == 0 && U16(data, offset) == 4))
            {
                subtable = offset;
                if (platform == 3)
                {
                    break;
                }
            }
        }
        if (subtable < 0 || U16(data, subtable) != 4)
        {
            throw new InvalidDataException("no Unicode character map of format 4");
        }
        var segments = U16(data, subtable + 6) / 2;
        var ends = subtable + 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        // Overlapping segments could make a crafted file cost billions of steps; a real one maps each character once.
        var budget = 1 << 18;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(data, ends + (s * 2));
            var start = U16(data, starts + (s * 2));
            var delta = U16(data, deltas + (s * 2));
            var rangeOffsetAt = rangeOffsets + (s * 2);
            var rangeOffset = U16(data, rangeOffsetAt);
            budget -= end - start + 1;
            if (budget < 0)
            {
                throw new InvalidDataException("the character map covers more characters than there are");
            }
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = U16(data, rangeOffsetAt + rangeOffset + ((c - start) * 2));
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }
                if (glyph != 0)
                {
                    advances[c] = advanceOf(glyph);
                }
            }
        }
    }

    private static int Table(byte[] data, string tag)
    {
        var count = U16(data, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (i * 16);
            if (record + 16 > data.Length)
            {
                throw new InvalidDataException("the table directory is cut short");
            }
            if (data[record] == tag[0] && data[record + 1] == tag[1] && data[record + 2] == tag[2] && data[record + 3] == tag[3])
            {
                var offset = U32(data, record + 8);
                if (offset >= (uint)data.Length)
                {
                    throw new InvalidDataException($"table '{tag}' lies outside the file");
                }
                return (int)offset;
            }
        }
        throw new InvalidDataException($"no '{tag}' table");
    }

    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
