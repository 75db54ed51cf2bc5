namespace Tourneval.Engine.Rendering;

/// <summary>
/// Pixels on the CPU, RGBA, bottom row first. Painting and evaluation work on these directly; a window
/// backend keeps a GPU copy and uploads it again only when <see cref="Version"/> has moved on.
/// </summary>
public abstract class Texture
{
    /// <summary>The largest width or height of a texture, the same as the largest picture the PNG decoder reads.</summary>
    public const int MaxSide = PngDecoder.MaxSide;

    protected Texture(int width, int height)
    {
        Pixels = Allocate(width, height);
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public string Name { get; set; } = "";

    /// <summary>Grows by one with every change of the pixels or the size.</summary>
    public int Version { get; private set; }

    /// <summary>Set by <see cref="Destroy"/>: the texture is no longer used, and a backend frees its GPU copy.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Row-major, bottom row first: pixel (x, y) is at y * Width + x.</summary>
    internal Color32[] Pixels { get; private set; }

    /// <summary>The pixels for reading; writers go through the texture's own operations, which bump the version.</summary>
    public ReadOnlySpan<Color32> Read() => Pixels;

    /// <summary>The pixel at (x, y), coordinates clamped to the edges as a clamped sampler would.</summary>
    public Color32 GetPixel32(int x, int y) =>
        Pixels[(Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)];

    public Mathematics.Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    /// <summary>A copy of every pixel, bottom row first.</summary>
    public Color32[] GetPixels32() => [.. Pixels];

    /// <summary>Marks the texture as done with, so a backend can free its GPU copy; the pixels stay readable.</summary>
    public void Destroy() => IsDestroyed = true;

    protected internal void Touch() => Version++;

    /// <summary>Gives the texture a new size; the new pixels are transparent black.</summary>
    protected void Resize(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return;
        }
        Pixels = Allocate(width, height);
        Width = width;
        Height = height;
        Touch();
    }

    /// <summary>Whether a texture of this size can be made: 1 to <see cref="MaxSide"/> pixels a side.</summary>
    public static bool IsValidSize(int width, int height) => width is >= 1 and <= MaxSide && height is >= 1 and <= MaxSide;

    private static Color32[] Allocate(int width, int height)
    {
        if (!IsValidSize(width, height))
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture is 1 x 1 to {MaxSide} x {MaxSide} pixels, not {width} x {height}");
        }
        // Worked out in 64 bits, so no size can wrap round to a small or empty picture.
        return new Color32[(long)width * height];
    }
}
