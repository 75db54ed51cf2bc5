/*
 * Builds small images in memory for the tests. The constructor fills the whole picture with one
 * colour, and the drawing methods then paint over it in place and return the same object, so calls
 * can be chained and later shapes cover earlier ones.
 */
using Tourneval.Engine.Rendering;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Tests.Evaluation;

/// <summary>Small pictures as pixel arrays, bottom row first, and a palette to judge them by.</summary>
internal sealed class Pictures
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Red = new(200, 30, 40);
    public static readonly Color32 Blue = new(30, 60, 200);

    /// <summary>White first, as the painting puts it, then three swatches.</summary>
    public static readonly Color[] Palette = [Color.White, Black.ToColor(), Red.ToColor(), Blue.ToColor()];

    public Pictures(int width, int height, Color32 fill)
    {
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
        Array.Fill(Pixels, fill);
    }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    /// <summary>
    /// The rectangle must lie inside the picture, as nothing is clipped. A width or height of zero
    /// draws nothing.
    /// </summary>
    public Pictures Block(int x, int y, int width, int height, Color32 color)
    {
        for (var row = y; row < y + height; row++)
        {
            for (var column = x; column < x + width; column++)
            {
                // Rows lie one after another, so in a picture 64 wide the pixel at 3, 2 has index
                // 131.
                Pixels[(row * Width) + column] = color;
            }
        }
        return this;
    }

    public Pictures Dot(int x, int y, Color32 color) => Block(x, y, 1, 1, color);
}
