using Tourneval.Engine.Logging;
using Tourneval.Engine.Mathematics;

namespace Tourneval.Engine.Rendering;

/// <summary>
/// A readable image on the CPU. Every write bumps <see cref="Texture.Version"/> at once, so the window
/// shows the change on its next frame; <see cref="Apply"/> only marks the end of an edit.
/// </summary>
public sealed class Texture2D : Texture
{
    private static readonly Lazy<Texture2D> White = new(() => Filled(4, 4, new Color32(255, 255, 255), "White"));

    public Texture2D(int width, int height)
        : base(width, height)
    {
    }

    /// <summary>A shared 4 x 4 white texture, the usual source of a pass that ignores its input. Never write to it.</summary>
    public static Texture2D WhiteTexture => White.Value;

    /// <summary>A new texture of one colour.</summary>
    public static Texture2D Filled(int width, int height, Color32 color, string name = "")
    {
        var texture = new Texture2D(width, height) { Name = name };
        texture.Pixels.AsSpan().Fill(color);
        return texture;
    }

    public void SetPixel32(int x, int y, Color32 color)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            Pixels[(y * Width) + x] = color;
            Touch();
        }
    }

    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, Color32.FromColor(color));

    /// <summary>Replaces every pixel, bottom row first; the span holds exactly Width x Height colours.</summary>
    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        RequireFullSize(colors.Length);
        colors.CopyTo(Pixels);
        Touch();
    }

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        RequireFullSize(colors.Length);
        for (var i = 0; i < colors.Length; i++)
        {
            Pixels[i] = Color32.FromColor(colors[i]);
        }
        Touch();
    }

    public Color[] GetPixels()
    {
        var colors = new Color[Pixels.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            colors[i] = Pixels[i].ToColor();
        }
        return colors;
    }

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Color32 color)
    {
        Pixels.AsSpan().Fill(color);
        Touch();
    }

    /// <summary>Ends an edit. Writes are visible at once, so there is nothing left to upload by hand.</summary>
    public void Apply()
    {
    }

    /// <summary>Gives the texture a new size; its pixels become transparent black.</summary>
    public void Reinitialize(int width, int height) => Resize(width, height);

    /// <summary>
    /// Copies the rectangle (x, y, width, height) of a render target into this texture at (destX, destY).
    /// The parts that fall outside either texture are left out.
    /// </summary>
    public void ReadPixels(RenderTexture source, int x, int y, int width, int height, int destX, int destY)
    {
        var left = Math.Max(0, Math.Max(-x, -destX));
        var bottom = Math.Max(0, Math.Max(-y, -destY));
        var right = Math.Min(width, Math.Min(source.Width - x, Width - destX));
        var top = Math.Min(height, Math.Min(source.Height - y, Height - destY));
        if (right <= left || top <= bottom)
        {
            return;
        }
        for (var row = bottom; row < top; row++)
        {
            source.Pixels.AsSpan(((y + row) * source.Width) + x + left, right - left)
                .CopyTo(Pixels.AsSpan(((destY + row) * Width) + destX + left));
        }
        Touch();
    }

    /// <summary>
    /// <see cref="ReadPixels(RenderTexture, int, int, int, int, int, int)"/> from <see cref="RenderTexture.Active"/>;
    /// with no active target it logs and leaves the texture as it was.
    /// </summary>
    public void ReadPixels(int x, int y, int width, int height, int destX, int destY)
    {
        if (RenderTexture.Active is not { } active)
        {
            Log.Error($"ReadPixels into '{Name}' without an active render target");
            return;
        }
        ReadPixels(active, x, y, width, height, destX, destY);
    }

    /// <summary>The image as PNG bytes.</summary>
    public byte[] EncodeToPNG() => PngEncoder.Encode(Width, Height, Pixels);

    /// <summary>Encodes a copy of a texture's pixels, bottom row first; safe on any thread, as it touches no texture.</summary>
    public static byte[] EncodeToPNG(int width, int height, ReadOnlySpan<Color32> pixels) => PngEncoder.Encode(width, height, pixels);

    /// <summary>
    /// Decodes a PNG into this texture, which takes the image's size. Malformed, truncated or oversized data
    /// logs one line and returns false; the texture is then left as it was.
    /// </summary>
    public bool LoadImage(ReadOnlySpan<byte> png)
    {
        if (!TryLoadImage(png, out var problem))
        {
            Log.Error($"Image '{Name}' could not be decoded: {problem}");
            return false;
        }
        return true;
    }

    /// <summary>As <see cref="LoadImage"/>, but the decoder's reason is handed back instead of logged, for a caller that reports it itself.</summary>
    public bool TryLoadImage(ReadOnlySpan<byte> png, out string problem) => Decode(png, null, out problem);

    /// <summary>
    /// As <see cref="TryLoadImage(ReadOnlySpan{byte}, out string)"/> for a caller that knows the size it wants: a
    /// picture of another size is refused from its header, before anything the size of the picture is allocated.
    /// </summary>
    public bool TryLoadImage(ReadOnlySpan<byte> png, int width, int height, out string problem) => Decode(png, (width, height), out problem);

    private bool Decode(ReadOnlySpan<byte> png, (int Width, int Height)? wanted, out string problem)
    {
        if (!PngDecoder.TryDecode(png, out var image, out problem, wanted))
        {
            return false;
        }
        Resize(image.Width, image.Height);
        image.Pixels.CopyTo(Pixels, 0);
        Touch();
        return true;
    }

    private void RequireFullSize(int length)
    {
        if (length != Pixels.Length)
        {
            throw new ArgumentException($"Texture '{Name}' holds {Pixels.Length} pixels, not {length}");
        }
    }
}
