using System.Runtime.CompilerServices;
using Tourneval.Engine.Rendering;

namespace Tourneval.Evaluation;

public sealed partial class HistogramEvaluator
{
    /// <summary>Per-channel pixel counts of one tile; views into the histogram's counts, not copies.</summary>
    public readonly record struct HistogramChunk(ArraySegment<int> r, ArraySegment<int> g, ArraySegment<int> b);

    /// <summary>
    /// A picture cut into split x split tiles (index = tile row x split + tile column, rows from the bottom),
    /// with the red, green and blue values of each tile counted in buckets. The counts are kept in one array,
    /// tile after tile, each tile's red, then green, then blue buckets, as the store file lays them out.
    /// </summary>
    public sealed class Histogram
    {
        private HistogramChunk[]? chunkViews;

        /// <summary>A histogram over stored counts; <paramref name="stride"/> is the buckets per channel actually held.</summary>
        public Histogram(string id, int[] counts, int tiles, int stride, int bucketsPerChannel, int pixelsInChunk)
        {
            if (tiles < 0 || stride < 0 || counts.Length != (long)tiles * 3 * stride)
            {
                throw new ArgumentException($"{counts.Length} counts are not {tiles} tiles of 3 x {stride} buckets", nameof(counts));
            }
            this.id = id;
            this.counts = counts;
            TileCount = tiles;
            Stride = stride;
            this.bucketsPerChannel = bucketsPerChannel;
            this.pixelsInChunk = pixelsInChunk;
        }

        public Histogram(Texture texture, int bucketsPerChannel, int splitBy)
            : this(texture.Read(), texture.Width, texture.Height, bucketsPerChannel, splitBy)
        {
        }

        /// <summary>
        /// Sides that are not multiples of the split leave a remainder; those last columns and rows join the
        /// last tile of their row or column instead of spilling into the next.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Histogram(ReadOnlySpan<Color32> pixels, int width, int height, int bucketsPerChannel, int splitBy)
        {
            this.bucketsPerChannel = bucketsPerChannel;
            Stride = bucketsPerChannel;
            TileCount = splitBy * splitBy;
            pixelsInChunk = width / splitBy * height / splitBy;
            counts = new int[TileCount * 3 * bucketsPerChannel];
            var tileWidth = Math.Max(1, width / splitBy);
            var tileHeight = Math.Max(1, height / splitBy);
            // A channel byte v lands in bucket (int)(v / 255 x (buckets - 1)), worked out once per byte value.
            Span<int> bucketOf = stackalloc int[256];
            for (var v = 0; v < 256; v++)
            {
                bucketOf[v] = (int)(v / 255f * (bucketsPerChannel - 1));
            }
            var green = bucketsPerChannel;
            var blue = 2 * bucketsPerChannel;
            var tileSize = 3 * bucketsPerChannel;
            Span<int> tileOfColumn = width <= 4096 ? stackalloc int[width] : new int[width];
            for (var x = 0; x < width; x++)
            {
                tileOfColumn[x] = Math.Min(x / tileWidth, splitBy - 1) * tileSize;
            }
            for (var y = 0; y < height; y++)
            {
                var rowBase = Math.Min(y / tileHeight, splitBy - 1) * splitBy * tileSize;
                var row = pixels.Slice(y * width, width);
                for (var x = 0; x < row.Length; x++)
                {
                    var tile = rowBase + tileOfColumn[x];
                    var p = row[x];
                    counts[tile + bucketOf[p.R]]++;
                    counts[tile + green + bucketOf[p.G]]++;
                    counts[tile + blue + bucketOf[p.B]]++;
                }
            }
            id = Guid.NewGuid().ToString("D");
        }

        /// <summary>A new random GUID in its 36-character hyphenated form.</summary>
        public string id { get; }

        /// <summary>One entry per tile.</summary>
        public HistogramChunk[] chunks => chunkViews ??= Views();

        public int bucketsPerChannel { get; }

        public int pixelsInChunk { get; }

        public int TileCount { get; }

        /// <summary>Buckets per channel as held in <see cref="counts"/>; the reference texts leave <see cref="bucketsPerChannel"/> unset.</summary>
        public int Stride { get; }

        /// <summary>Every count, tile after tile: red buckets, green buckets, blue buckets.</summary>
        internal int[] counts { get; }

        private HistogramChunk[] Views()
        {
            var views = new HistogramChunk[TileCount];
            for (var t = 0; t < TileCount; t++)
            {
                var at = t * 3 * Stride;
                views[t] = new HistogramChunk(new(counts, at, Stride), new(counts, at + Stride, Stride), new(counts, at + (2 * Stride), Stride));
            }
            return views;
        }
    }
}
