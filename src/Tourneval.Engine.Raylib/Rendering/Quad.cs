using System.Numerics;

namespace Tourneval.Engine.Raylib.Rendering;

/// <summary>Four screen corners (origin top left) with a texture coordinate each (v = 0 at the texture's bottom row).</summary>
public readonly record struct Quad(
    Vector2 TopLeft,
    Vector2 TopRight,
    Vector2 BottomRight,
    Vector2 BottomLeft,
    Vector2 UvTopLeft,
    Vector2 UvTopRight,
    Vector2 UvBottomRight,
    Vector2 UvBottomLeft)
{
    /// <summary>An upright rectangle showing the uv rectangle (x, y from the bottom left, width, height).</summary>
    public static Quad Upright(float x, float y, float width, float height, float u = 0, float v = 0, float uWidth = 1, float vHeight = 1) => new(
        new Vector2(x, y),
        new Vector2(x + width, y),
        new Vector2(x + width, y + height),
        new Vector2(x, y + height),
        new Vector2(u, v + vHeight),
        new Vector2(u + uWidth, v + vHeight),
        new Vector2(u + uWidth, v),
        new Vector2(u, v));
}
