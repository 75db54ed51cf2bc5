/*
 * Converts between histogram JSON text and one flat count array, laid out tile by tile with the r,
 * g and b buckets of each tile in succession. Parsing takes the bucket count from the first tile's
 * "r" array, and every other channel must match that length before it is copied into place.
 * Writing walks the tiles in the same channel order, but stores neither bucket nor pixel counts,
 * so a reader has to derive them from the first tile. No state is kept between calls.
 */
using System.Text;
using System.Text.Json;

namespace Tourneval.Evaluation;

/// <summary>
/// The JSON form of a histogram, as the older store's ".hist" files and the reference texts have it:
/// {"id": "...", "chunks": [{"r": [...], "g": [...], "b": [...]}, ...]}.
/// </summary>
internal static class HistogramJson
{
    /// <summary>Ids longer than this are not ids.</summary>
    private const int MaxIdLength = 256;

    /// <summary>Reads a histogram; anything but that shape is an <see cref="InvalidDataException"/>.</summary>
    public static HistogramEvaluator.Histogram Parse(string text, bool countsFromFirstTile)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            // The kind is tested before the lookup because TryGetProperty throws
            // InvalidOperationException on anything but an object.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("id", out var idElement) || idElement.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("chunks", out var chunksElement) || chunksElement.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException("a histogram is an object with a string \"id\" and an array \"chunks\"");
            }
            var id = idElement.GetString()!;
            if (id.Length > MaxIdLength)
            {
                throw new InvalidDataException($"the id is longer than {MaxIdLength} characters");
            }
            var tiles = chunksElement.GetArrayLength();
            int[]? counts = null;
            var stride = 0;
            var t = 0;
            foreach (var chunk in chunksElement.EnumerateArray())
            {
                var r = Counts(chunk, "r");
                if (counts is null)
                {
                    stride = r.Length;
                    // Every count takes at least two characters of the text, which bounds what is allocated.
                    if ((long)tiles * 3 * stride > text.Length / 2)
                    {
                        throw new InvalidDataException($"{tiles} tiles of {stride} buckets cannot be in a text of {text.Length} characters");
                    }
                    // Having passed the check above, the product is at most half the text length,
                    // so this int multiplication cannot overflow.
                    counts = new int[tiles * 3 * stride];
                }
                // With a stride of 8, tile 2 starts at 48: r fills 48 to 55, g 56 to 63 and b 64
                // to 71.
                var at = t * 3 * stride;
                Place(r, counts, at, stride);
                Place(Counts(chunk, "g"), counts, at + stride, stride);
                Place(Counts(chunk, "b"), counts, at + (2 * stride), stride);
                t++;
            }
            // An empty "chunks" array is accepted and gives zero tiles, stride 0 and a pixel count
            // of 0, which the evaluator's comparison then rejects.
            counts ??= [];
            // The pixel count is the sum of the first tile's r buckets, which lie at the start of
            // the array: r counts of 3, 0 and 5 give 8.
            var pixels = 0;
            for (var i = 0; i < stride; i++)
            {
                pixels += counts[i];
            }
            // With the two zeros a histogram fails the comparison check as the first side, whose
            // bucket and pixel counts are the ones used; as the second side only its tiles and
            // stride matter.
            return countsFromFirstTile
                ? new HistogramEvaluator.Histogram(id, counts, tiles, stride, stride, pixels)
                : new HistogramEvaluator.Histogram(id, counts, tiles, stride, 0, 0);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("not JSON: " + e.Message, e);
        }
    }

    public static string Write(HistogramEvaluator.Histogram histogram)
    {
        using var buffer = new MemoryStream();
        // The writer buffers its output, so it must be disposed, and thereby flushed, before the
        // stream is read below.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("id", histogram.id);
            writer.WriteStartArray("chunks");
            foreach (var chunk in histogram.chunks)
            {
                writer.WriteStartObject();
                WriteCounts(writer, "r", chunk.r);
                WriteCounts(writer, "g", chunk.g);
                WriteCounts(writer, "b", chunk.b);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static int[] Counts(JsonElement chunk, string channel)
    {
        if (chunk.ValueKind != JsonValueKind.Object || !chunk.TryGetProperty(channel, out var counts) || counts.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"a tile needs an array \"{channel}\"");
        }
        var values = new int[counts.GetArrayLength()];
        var i = 0;
        foreach (var count in counts.EnumerateArray())
        {
            // TryGetInt32 throws on a non-number, hence the kind test first; it returns false for
            // 1.5 or 3000000000. The index advances within the call.
            if (count.ValueKind != JsonValueKind.Number || !count.TryGetInt32(out values[i++]))
            {
                throw new InvalidDataException($"the counts of \"{channel}\" are whole numbers");
            }
        }
        return values;
    }

    /// <summary>
    /// The exact length matters: a shorter channel would leave zeros that look like real counts, a
    /// longer one would run into the next channel's range or past the array.
    /// </summary>
    private static void Place(int[] channel, int[] counts, int at, int stride)
    {
        if (channel.Length != stride)
        {
            throw new InvalidDataException($"every tile has {stride} buckets per channel, one has {channel.Length}");
        }
        channel.CopyTo(counts, at);
    }

    private static void WriteCounts(Utf8JsonWriter writer, string channel, ArraySegment<int> counts)
    {
        writer.WriteStartArray(channel);
        foreach (var count in counts)
        {
            writer.WriteNumberValue(count);
        }
        writer.WriteEndArray();
    }
}
