using Tourneval.Engine.Rendering;

namespace Tourneval.Desktop.Tests.Support;

public static class PatternTexture
{
    /// <summary>A texture whose pixels come from a function of (x, y), y counted from the bottom row.</summary>
    public static Texture2D Make(int width, int height, Func<int, int, Color32> pixel)
    {
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                pixels[(y * width) + x] = pixel(x, y);
            }
        }
        var texture = new Texture2D(width, height);
        texture.SetPixels32(pixels);
        return texture;
    }
}
