using System.Numerics;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Rendering;

namespace Tourneval.Engine.UI;

/// <summary>
/// One thing the interface draws this frame, in screen pixels with the origin at the top left. A quad lists its
/// corners clockwise as seen on screen (top left, top right, bottom right, bottom left of the element) with texture
/// coordinates counted from the texture's bottom-left texel (rows bottom first, as textures store them).
/// A nine-slice frame or a filled image arrives as several quads. Nothing outside <see cref="Clip"/> is drawn.
/// </summary>
public readonly struct DrawCommand
{
    public DrawCommandKind Kind { get; init; }

    /// <summary>The quad's texture; null draws the plain colour.</summary>
    public Texture? Texture { get; init; }

    /// <summary>Colour with the group's opacity multiplied in; a texture is tinted by it.</summary>
    public Color Color { get; init; }

    /// <summary>Screen rectangle outside which nothing of this command shows.</summary>
    public Rect Clip { get; init; }

    public Vector2 TopLeft { get; init; }

    public Vector2 TopRight { get; init; }

    public Vector2 BottomRight { get; init; }

    public Vector2 BottomLeft { get; init; }

    public Vector2 UvTopLeft { get; init; }

    public Vector2 UvTopRight { get; init; }

    public Vector2 UvBottomRight { get; init; }

    public Vector2 UvBottomLeft { get; init; }

    /// <summary>Which still to show (still commands): a new number asks for a new still.</summary>
    public int Shot { get; init; }

    /// <summary>The run's characters (text commands).</summary>
    public string? Text { get; init; }

    /// <summary>The face to rasterise the run with; its <see cref="FontFace.File"/> is null for the fallback metric.</summary>
    public FontFace? Face { get; init; }

    public FontStyle Style { get; init; }

    /// <summary>Text size in screen pixels (the em height).</summary>
    public float FontSize { get; init; }

    /// <summary>Screen y of the run's baseline; the run starts at <see cref="TopLeft"/>.X and its em box at <see cref="TopLeft"/>.Y.</summary>
    public float Baseline { get; init; }

    /// <summary>
    /// True for an upright rectangle whose texture window is upright too, the common case: then <see cref="Bounds"/>
    /// and <see cref="UvBounds"/> say everything, and a backend can draw it as a plain textured rectangle.
    /// </summary>
    public bool IsAxisAligned =>
        TopLeft.Y == TopRight.Y && BottomLeft.Y == BottomRight.Y && TopLeft.X == BottomLeft.X && TopRight.X == BottomRight.X
        && TopLeft.X < TopRight.X && TopLeft.Y < BottomLeft.Y
        && UvTopLeft.X == UvBottomLeft.X && UvTopRight.X == UvBottomRight.X && UvTopLeft.Y == UvTopRight.Y && UvBottomLeft.Y == UvBottomRight.Y;

    /// <summary>The texture window around the four texture coordinates (v counted from the bottom).</summary>
    public Rect UvBounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(UvTopLeft, UvTopRight), Vector2.Min(UvBottomRight, UvBottomLeft));
            var max = Vector2.Max(Vector2.Max(UvTopLeft, UvTopRight), Vector2.Max(UvBottomRight, UvBottomLeft));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The screen rectangle around the corners.</summary>
    public Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(TopLeft, TopRight), Vector2.Min(BottomRight, BottomLeft));
            var max = Vector2.Max(Vector2.Max(TopLeft, TopRight), Vector2.Max(BottomRight, BottomLeft));
            return Rect.FromMinMax(min, max);
        }
    }
}
