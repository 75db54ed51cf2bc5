using System.Numerics;
using System.Runtime.CompilerServices;
using Tourneval.Engine;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Storage;

namespace Tourneval.Evaluation;

/// <summary>
/// Wraps one picture's colour histogram and keeps the player's histograms: a fixed-size binary store in the
/// data folder, the older folder of one JSON file per picture, and the reference histograms shipped with the
/// game. Two histograms differ by 0 (identical) to 1 (nothing in common). The counting, comparing and store
/// loops run once per painting, never often enough to reach the runtime's optimised tier, so they are
/// compiled optimised from their first call.
/// </summary>
public sealed partial class HistogramEvaluator
{
    public const int BucketsPerChannel = 8;
    public const int SplitBy = 16;

    public HistogramEvaluator(Histogram histogram)
    {
        this.histogram = histogram;
    }

    public Histogram histogram { get; }

    /// <summary>The older store of the current runtime: one ".hist" JSON file per picture.</summary>
    public static string histSavePath => HistSavePath(Runtime.Current.DataFolder);

    /// <summary>The store file of the current runtime.</summary>
    public static string histBigFileSavePath => HistBigFileSavePath(Runtime.Current.DataFolder);

    /// <summary>Where the reference histograms ship; they are read as resources, not through this path.</summary>
    public static string defaultHistSavePath => Runtime.Current.Resources.Root + "/defaultPhists/";

    public static HistogramEvaluator Create(Texture texture) => Create(texture.Read(), texture.Width, texture.Height);

    public static HistogramEvaluator Create(ReadOnlySpan<Color32> pixels, int width, int height) =>
        new(new Histogram(pixels, width, height, BucketsPerChannel, SplitBy));

    /// <summary>A histogram of the older store; its bucket and pixel counts come from its first tile.</summary>
    public static HistogramEvaluator Create(string path)
    {
        var histogram = HistogramJson.Parse(FileInput.ReadAllText(path, MaxHistFileBytes), countsFromFirstTile: true);
        return new HistogramEvaluator(histogram);
    }

    /// <summary>A reference histogram from its JSON text; only ever the second side of a comparison.</summary>
    public static HistogramEvaluator CreateFromText(string text) => new(HistogramJson.Parse(text, countsFromFirstTile: false));

    public static List<HistogramEvaluator> Load() => Load(Runtime.Current.DataFolder);

    public static void SaveToFile(IReadOnlyList<HistogramEvaluator> histograms) => SaveToFile(histograms, Runtime.Current.DataFolder);

    /// <summary>The JSON form, as reference histograms and the older store's files have it.</summary>
    public string ToJson() => HistogramJson.Write(histogram);

    public float EvaluateSameness(HistogramEvaluator other) => Compare(histogram, other.histogram);

    public override bool Equals(object? obj) => obj is HistogramEvaluator other && string.Equals(histogram.id, other.histogram.id, StringComparison.Ordinal);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(histogram.id);

    /// <summary>Difference of two tiles: summed bucket differences over the tile's pixels and the six-fold worst case.</summary>
    public static float Compare(HistogramChunk a, HistogramChunk b, int bucketsPerChannel, int pixelsPerBlock)
    {
        var sum = 0;
        for (var i = 0; i < bucketsPerChannel; i++)
        {
            sum += Math.Abs(a.r[i] - b.r[i]) + Math.Abs(a.g[i] - b.g[i]) + Math.Abs(a.b[i] - b.b[i]);
        }
        return sum / (float)pixelsPerBlock / 6f;
    }

    /// <summary>Mean tile difference, normalised by the first histogram's counts; both need the same tiles and buckets.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Compare(Histogram a, Histogram b)
    {
        if (!Comparable(a, b))
        {
            throw new ArgumentException($"Histogram {b.id} has {b.TileCount} tiles of {b.Stride} buckets, not {a.TileCount} of {a.bucketsPerChannel}", nameof(b));
        }
        var tileSize = 3 * a.bucketsPerChannel;
        var sum = 0f;
        for (var t = 0; t < a.TileCount; t++)
        {
            var difference = AbsoluteDifference(a.counts.AsSpan(t * tileSize, tileSize), b.counts.AsSpan(t * tileSize, tileSize));
            sum += difference / (float)a.pixelsInChunk / 6f;
        }
        return sum / a.TileCount;
    }

    /// <summary>Whether the two can be compared at all: same tile count and same buckets, and tiles that hold pixels.</summary>
    public bool IsComparableTo(HistogramEvaluator other) => Comparable(histogram, other.histogram);

    private static bool Comparable(Histogram a, Histogram b) =>
        a.TileCount == b.TileCount && a.Stride == a.bucketsPerChannel && b.Stride == a.bucketsPerChannel && a.TileCount > 0 && a.pixelsInChunk > 0;

    private static int AbsoluteDifference(ReadOnlySpan<int> a, ReadOnlySpan<int> b)
    {
        var i = 0;
        var sum = 0;
        if (Vector.IsHardwareAccelerated && a.Length >= Vector<int>.Count)
        {
            var total = Vector<int>.Zero;
            for (; i <= a.Length - Vector<int>.Count; i += Vector<int>.Count)
            {
                total += Vector.Abs(new Vector<int>(a[i..]) - new Vector<int>(b[i..]));
            }
            sum = Vector.Sum(total);
        }
        for (; i < a.Length; i++)
        {
            sum += Math.Abs(a[i] - b[i]);
        }
        return sum;
    }

    internal static string HistSavePath(string dataFolder) => dataFolder + "/phists/";

    internal static string HistBigFileSavePath(string dataFolder) => dataFolder + "/phists.data";
}
