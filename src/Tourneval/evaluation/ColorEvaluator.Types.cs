using Tourneval.Engine.Mathematics;

namespace Tourneval.Evaluation;

public sealed partial class ColorEvaluator
{
    /// <summary>How coarsely a picture may be sampled; the evaluation always uses every pixel.</summary>
    public enum PixelationFactor
    {
        None = 1,
        Low = 2,
        Medium = 4,
        High = 8,
        Extreme = 16,
        Ultra = 32,
        UltraPlus = 64,
        Insane = 128,
        WhyEvenBother = 256,
    }

    /// <summary>Pixels in rows of <see cref="width"/>, bottom row first, left to right.</summary>
    public readonly record struct ImageSample(Color[] colors, int width);

    /// <summary>Fill state per pixel: -1 not yet assigned, -2 queued in the current fill, else the area's palette index.</summary>
    public readonly record struct FloodFillArray(int[] map, int width)
    {
        public const int Unassigned = -1;
        public const int Queued = -2;

        public FloodFillArray(int pixels, int width)
            : this(NewMap(pixels), width)
        {
        }

        private static int[] NewMap(int pixels)
        {
            var map = new int[pixels];
            Array.Fill(map, Unassigned);
            return map;
        }
    }

    public readonly record struct Point(int x, int y)
    {
        public static Point operator +(Point a, Point b) => new(a.x + b.x, a.y + b.y);
    }

    /// <summary>One fill: the palette index of the area and its pixel count.</summary>
    public readonly record struct ColorResult(int colorIndex, int count);

    public readonly record struct EvaluationResult(int colorIslands, int[] colorQuantity);
}
