namespace Tourneval.Engine.Rendering;

/// <summary>
/// What one CPU pass works on: the source image (stretched over the target, point sampled), the material's
/// properties and the target's pixels, bottom row first.
/// </summary>
public readonly ref struct BlitContext
{
    internal BlitContext(ReadOnlySpan<Color32> source, int sourceWidth, int sourceHeight, Span<Color32> target, int width, int height, Material material)
    {
        Source = source;
        SourceWidth = sourceWidth;
        SourceHeight = sourceHeight;
        Target = target;
        Width = width;
        Height = height;
        Material = material;
    }

    /// <summary>The source's pixels; a copy when the source is the target itself, so a pass never reads its own writes.</summary>
    public ReadOnlySpan<Color32> Source { get; }

    public int SourceWidth { get; }

    public int SourceHeight { get; }

    /// <summary>The target's pixels, bottom row first: pixel (x, y) is at y * Width + x.</summary>
    public Span<Color32> Target { get; }

    public int Width { get; }

    public int Height { get; }

    public Material Material { get; }

    /// <summary>The source pixel under the centre of target pixel (x, y).</summary>
    public Color32 Sample(int x, int y) => SourceWidth == Width && SourceHeight == Height
        ? Source[(y * Width) + x]
        : Source[SourceIndex(x, y, SourceWidth, SourceHeight, Width, Height)];

    /// <summary>
    /// Fills the whole target with the source, stretched. A pass that changes only a small area (a dab, a
    /// segment) starts with this and then writes just the pixels of that area.
    /// </summary>
    public void CopySource() => Stretch(Source, SourceWidth, SourceHeight, Target, Width, Height);

    /// <summary>Copies a picture over another of any size, point sampled.</summary>
    internal static void Stretch(ReadOnlySpan<Color32> source, int sourceWidth, int sourceHeight, Span<Color32> target, int width, int height)
    {
        if (sourceWidth == width && sourceHeight == height)
        {
            source.CopyTo(target);
            return;
        }
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                target[(y * width) + x] = source[SourceIndex(x, y, sourceWidth, sourceHeight, width, height)];
            }
        }
    }

    /// <summary>The source pixel at texture coordinates (u, v), each 0 to 1 across the source, clamped at the edges.</summary>
    public Color32 SampleUv(float u, float v)
    {
        var sx = Math.Clamp((int)MathF.Floor(u * SourceWidth), 0, SourceWidth - 1);
        var sy = Math.Clamp((int)MathF.Floor(v * SourceHeight), 0, SourceHeight - 1);
        return Source[(sy * SourceWidth) + sx];
    }

    /// <summary>The index of the source pixel under the centre of target pixel (x, y) when the source is stretched over the target.</summary>
    private static int SourceIndex(int x, int y, int sourceWidth, int sourceHeight, int width, int height)
    {
        var sx = (int)((((2L * x) + 1) * sourceWidth) / (2L * width));
        var sy = (int)((((2L * y) + 1) * sourceHeight) / (2L * height));
        return (Math.Clamp(sy, 0, sourceHeight - 1) * sourceWidth) + Math.Clamp(sx, 0, sourceWidth - 1);
    }
}
