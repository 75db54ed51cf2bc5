namespace Tourneval.Engine.Rendering;

/// <summary>
/// Pixels on the CPU, RGBA, bottom row first. Painting and evaluation work on these directly; a window
/// backend keeps a GPU copy and uploads it again only when <see cref="Version"/> has moved on.
/// </summary>
public abstract class Texture
{
    protected Texture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture is at least 1 x 1, not {width} x {height}");
        }
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; set; } = "";

    /// <summary>Grows by one with every change of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Row-major, bottom row first: pixel (x, y) is at y * Width + x.</summary>
    internal Color32[] Pixels { get; }

    /// <summary>The pixels for reading; writers go through the texture's own operations, which bump the version.</summary>
    public ReadOnlySpan<Color32> Read() => Pixels;

    protected internal void Touch() => Version++;
}
