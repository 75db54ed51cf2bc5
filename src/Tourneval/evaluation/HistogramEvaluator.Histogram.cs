using Tourneval.Engine.Rendering;

namespace Tourneval.Evaluation;

public sealed partial class HistogramEvaluator
{
    /// <summary>Per-channel pixel counts of one tile, <c>bucketsPerChannel</c> buckets each.</summary>
    public readonly record struct HistogramChunk(int[] r, int[] g, int[] b)
    {
        public HistogramChunk(int bucketsPerChannel)
            : this(new int[bucketsPerChannel], new int[bucketsPerChannel], new int[bucketsPerChannel])
        {
        }
    }

    /// <summary>
    /// A picture cut into split x split tiles (index = tile row x split + tile column, rows from the bottom),
    /// with the red, green and blue values of each tile counted in buckets.
    /// </summary>
    public sealed class Histogram
    {
        public Histogram(string id, HistogramChunk[] chunks, int bucketsPerChannel, int pixelsInChunk)
        {
            this.id = id;
            this.chunks = chunks;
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
        public Histogram(ReadOnlySpan<Color32> pixels, int width, int height, int bucketsPerChannel, int splitBy)
        {
            this.bucketsPerChannel = bucketsPerChannel;
            pixelsInChunk = width / splitBy * height / splitBy;
            chunks = new HistogramChunk[splitBy * splitBy];
            for (var i = 0; i < chunks.Length; i++)
            {
                chunks[i] = new HistogramChunk(bucketsPerChannel);
            }
            var tileWidth = Math.Max(1, width / splitBy);
            var tileHeight = Math.Max(1, height / splitBy);
            // A channel byte v lands in bucket (int)(v / 255 x (buckets - 1)); precomputed once per byte value.
            Span<int> bucketOf = stackalloc int[256];
            for (var v = 0; v < 256; v++)
            {
                bucketOf[v] = (int)(v / 255f * (bucketsPerChannel - 1));
            }
            for (var y = 0; y < height; y++)
            {
                var rowBase = Math.Min(y / tileHeight, splitBy - 1) * splitBy;
                var row = pixels.Slice(y * width, width);
                for (var x = 0; x < width; x++)
                {
                    var chunk = chunks[rowBase + Math.Min(x / tileWidth, splitBy - 1)];
                    var p = row[x];
                    chunk.r[bucketOf[p.R]]++;
                    chunk.g[bucketOf[p.G]]++;
                    chunk.b[bucketOf[p.B]]++;
                }
            }
            id = Guid.NewGuid().ToString("D");
        }

        /// <summary>A new random GUID in its 36-character hyphenated form.</summary>
        public string id { get; }

        public HistogramChunk[] chunks { get; }

        public int bucketsPerChannel { get; }

        public int pixelsInChunk { get; }
    }
}
