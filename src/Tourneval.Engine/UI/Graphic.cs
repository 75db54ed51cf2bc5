using System.Numerics;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.UI;

/// <summary>
/// Something an element draws: an image, a raw image, text. It draws in its element's rectangle, takes the
/// opacity of the canvas groups above it and, with <see cref="RaycastTarget"/>, catches the pointer.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => rectTransform is { IsDestroyed: false } ? rectTransform : rectTransform = GetComponent<RectTransform>();

    /// <summary>The look of a widget's state (hover, pressed, disabled), multiplied into <see cref="Color"/>.</summary>
    internal Color Tint { get; set; } = Color.White;

    // Where the last layout put it.
    internal Matrix3x2 Matrix { get; private set; }

    internal Rect LocalRect { get; private set; }

    internal float GroupAlpha { get; private set; }

    internal bool GroupBlocksRaycasts { get; private set; }

    internal Rect Clip { get; private set; }

    internal void Place(in Matrix3x2 matrix, Rect rect, float alpha, bool blocksRaycasts, Rect clip)
    {
        Matrix = matrix;
        LocalRect = rect;
        GroupAlpha = alpha;
        GroupBlocksRaycasts = blocksRaycasts;
        Clip = clip;
    }

    /// <summary>The colour to draw with: own colour, state tint and group opacity.</summary>
    internal Color DrawColor
    {
        get
        {
            var c = Color;
            var t = Tint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * GroupAlpha);
        }
    }

    /// <summary>True when the pointer at this point of interface space (y up) lands on the graphic.</summary>
    internal bool Hit(Vector2 world, Vector2 screen) =>
        RaycastTarget && GroupBlocksRaycasts && Clip.Contains(screen) && Matrix3x2.Invert(Matrix, out var inverse) && LocalRect.Contains(Vector2.Transform(world, inverse));

    internal abstract void Draw(DrawList list);
}
