using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Rendering;

namespace Tourneval.Evaluation;

/// <summary>
/// Splits a finished picture into areas of one palette colour and counts the sizeable ones (colour islands)
/// and the pixels each colour covers. <c>Create</c> copies the pixels on the main thread; the analysis
/// then touches only this evaluator's own arrays, so it can run on the evaluation's worker thread.
/// </summary>
public sealed partial class ColorEvaluator
{
    /// <summary>No more fills than this per picture, which bounds the work on pictures full of specks.</summary>
    public const int MaxFills = 1600;

    /// <summary>An area of more pixels than this is a colour island.</summary>
    public const int MinIslandPixels = 24;

    private const float ChannelTolerance = 0.05f;

    private readonly List<int> rejected = [];
    private int[] stack = new int[256];
    private int top;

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

    public static ImageSample CreateSample(ReadOnlySpan<Color32> pixels, int width, int stepSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stepSize, 1);
        var colors = new Color[pixels.Length / stepSize];
        for (var i = 0; i < colors.Length; i++)
        {
            var p = pixels[i * stepSize];
            colors[i] = new Color(p.R / 255f, p.G / 255f, p.B / 255f, p.A / 255f);
        }
        return new ImageSample(colors, width / stepSize);
    }

    /// <summary>Red, green and blue each within 0.05; alpha plays no part.</summary>
    public static bool NearEquals(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < ChannelTolerance && MathF.Abs(a.G - b.G) < ChannelTolerance && MathF.Abs(a.B - b.B) < ChannelTolerance;

    public Color GetSamplePixel(int x, int y) => sample.colors[(y * sample.width) + x];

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
        top = 0;
        Push((y * width) + x, x);
        while (top > 0)
        {
            top -= 2;
            var at = stack[top];
            var column = stack[top + 1];
            if (!NearEquals(pixels[at], seed))
            {
                rejected.Add(at);
                continue;
            }
            map[at] = index;
            count++;
            var left = column > 0;
            var right = column < width - 1;
            var down = at >= width;
            var up = at + width < map.Length;
            // Neighbours in the order (0, +1), (+1, +1), (+1, 0), (+1, -1), (0, -1), (-1, -1), (-1, 0), (-1, +1).
            if (up)
            {
                Queue(map, at + width, column);
            }
            if (up && right)
            {
                Queue(map, at + width + 1, column + 1);
            }
            if (right)
            {
                Queue(map, at + 1, column + 1);
            }
            if (down && right)
            {
                Queue(map, at - width + 1, column + 1);
            }
            if (down)
            {
                Queue(map, at - width, column);
            }
            if (down && left)
            {
                Queue(map, at - width - 1, column - 1);
            }
            if (left)
            {
                Queue(map, at - 1, column - 1);
            }
            if (up && left)
            {
                Queue(map, at + width - 1, column - 1);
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

    private void Queue(int[] map, int at, int column)
    {
        if (map[at] == FloodFillArray.Unassigned)
        {
            map[at] = FloodFillArray.Queued;
            Push(at, column);
        }
    }

    private void Push(int at, int column)
    {
        if (top + 2 > stack.Length)
        {
            Array.Resize(ref stack, stack.Length * 2);
        }
        stack[top] = at;
        stack[top + 1] = column;
        top += 2;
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
