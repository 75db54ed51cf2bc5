using System.Runtime.CompilerServices;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Rendering;

namespace Tourneval.Evaluation;

/// <summary>
/// Splits a finished picture into areas of one palette colour and counts the sizeable ones (colour islands)
/// and the pixels each colour covers. <c>Create</c> copies the pixels on the main thread; the analysis
/// then touches only this evaluator's own arrays, so it can run on the evaluation's worker thread.
/// The sample copy and the scan run once per painting, never often enough to reach the runtime's optimised
/// tier, so they are compiled optimised from their first call; the fill itself runs often enough to get there.
/// </summary>
public sealed partial class ColorEvaluator
{
    /// <summary>No more fills than this per picture, which bounds the work on pictures full of specks.</summary>
    public const int MaxFills = 1600;

    /// <summary>An area of more pixels than this is a colour island.</summary>
    public const int MinIslandPixels = 24;

    private const float ChannelTolerance = 0.05f;

    private readonly List<int> rejected = [];
    private int[] stack = [];

    public ColorEvaluator(ImageSample sample)
    {
        this.sample = sample;
    }

    public ImageSample sample { get; }

    public PixelationFactor pixelation { get; set; } = PixelationFactor.None;

    /// <summary>The texture the sample came from, when someone wants to keep it; the analysis never reads it.</summary>
    public Texture? source { get; set; }

    public static ColorEvaluator Create(Texture texture) => new(CreateSample(texture, 1));

    public static ColorEvaluator Create(ReadOnlySpan<Color32> pixels, int width) => new(CreateSample(pixels, width, 1));

    /// <summary>Every <paramref name="stepSize"/>-th pixel of the texture, in rows of width / step.</summary>
    public static ImageSample CreateSample(Texture texture, int stepSize) => CreateSample(texture.Read(), texture.Width, stepSize);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static ImageSample CreateSample(ReadOnlySpan<Color32> pixels, int width, int stepSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stepSize, 1);
        Span<float> channel = stackalloc float[256];
        for (var v = 0; v < 256; v++)
        {
            channel[v] = v / 255f;
        }
        // Every entry is written below, so the array need not be cleared first.
        var colors = GC.AllocateUninitializedArray<Color>(pixels.Length / stepSize);
        for (var i = 0; i < colors.Length; i++)
        {
            var p = pixels[i * stepSize];
            colors[i] = new Color(channel[p.R], channel[p.G], channel[p.B], channel[p.A]);
        }
        return new ImageSample(colors, width / stepSize);
    }

    /// <summary>Red, green and blue each within 0.05; alpha plays no part.</summary>
    public static bool NearEquals(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < ChannelTolerance && MathF.Abs(a.G - b.G) < ChannelTolerance && MathF.Abs(a.B - b.B) < ChannelTolerance;

    public Color GetSamplePixel(int x, int y) => sample.colors[(y * sample.width) + x];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public EvaluationResult EvaluteColors(Color[] colors)
    {
        var quantity = new int[colors.Length];
        var width = sample.width;
        var height = width > 0 ? sample.colors.Length / width : 0;
        if (height <= 0)
        {
            return new EvaluationResult(0, quantity);
        }
        var array = new FloodFillArray(sample.colors.Length, width);
        var fills = 0;
        var islands = 0;
        for (var y = 0; y < height && fills < MaxFills; y++)
        {
            for (var x = 0; x < width && fills < MaxFills; x++)
            {
                if (array.map[(y * width) + x] >= 0)
                {
                    continue;
                }
                var result = FillFromPoint(array, x, y, colors);
                // An area of a colour outside the palette has no slot to count in; it still costs a fill.
                if (result.colorIndex < quantity.Length)
                {
                    quantity[result.colorIndex] += result.count;
                }
                if (result.count > MinIslandPixels)
                {
                    islands++;
                }
                fills++;
            }
        }
        return new EvaluationResult(islands, quantity);
    }

    /// <summary>Fills the area of the seed's colour around (x, y), eight-connected, every pixel judged against the seed.</summary>
    public ColorResult FillFromPoint(FloodFillArray array, int x, int y, Color[] colors)
    {
        var map = array.map;
        var width = array.width;
        var pixels = sample.colors;
        var seed = pixels[(y * width) + x];
        var index = IndexOf(seed, colors);
        var count = 0;
        // The stack holds pairs (pixel index, column), so no division is needed to find a pixel's column.
        // Every pixel enters it at most once per fill, so two entries per pixel always suffice.
        if (stack.Length < 2 * (map.Length + 1))
        {
            stack = new int[2 * (map.Length + 1)];
        }
        var pending = stack;
        var top = 0;
        pending[top++] = (y * width) + x;
        pending[top++] = x;
        var last = width - 1;
        while (top > 0)
        {
            var column = pending[--top];
            var at = pending[--top];
            if (!NearEquals(pixels[at], seed))
            {
                rejected.Add(at);
                continue;
            }
            map[at] = index;
            count++;
            var left = column > 0;
            var right = column < last;
            var down = at >= width;
            var up = at + width < map.Length;
            // Neighbours in the order (0, +1), (+1, +1), (+1, 0), (+1, -1), (0, -1), (-1, -1), (-1, 0), (-1, +1).
            if (up)
            {
                Queue(map, pending, ref top, at + width, column);
                if (right)
                {
                    Queue(map, pending, ref top, at + width + 1, column + 1);
                }
            }
            if (right)
            {
                Queue(map, pending, ref top, at + 1, column + 1);
            }
            if (down)
            {
                if (right)
                {
                    Queue(map, pending, ref top, at - width + 1, column + 1);
                }
                Queue(map, pending, ref top, at - width, column);
                if (left)
                {
                    Queue(map, pending, ref top, at - width - 1, column - 1);
                }
            }
            if (left)
            {
                Queue(map, pending, ref top, at - 1, column - 1);
                if (up)
                {
                    Queue(map, pending, ref top, at + width - 1, column - 1);
                }
            }
        }
        // Pixels of another colour that were only queued are free again for a later fill.
        foreach (var at in rejected)
        {
            map[at] = FloodFillArray.Unassigned;
        }
        rejected.Clear();
        return new ColorResult(index, count);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Queue(int[] map, int[] pending, ref int top, int at, int column)
    {
        if (map[at] == FloodFillArray.Unassigned)
        {
            map[at] = FloodFillArray.Queued;
            pending[top++] = at;
            pending[top++] = column;
        }
    }

    private static int IndexOf(Color seed, Color[] colors)
    {
        for (var i = 0; i < colors.Length; i++)
        {
            if (NearEquals(colors[i], seed))
            {
                return i;
            }
        }
        return colors.Length;
    }
}
