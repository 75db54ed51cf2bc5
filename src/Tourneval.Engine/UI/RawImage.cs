using Tourneval.Engine.Rendering;

namespace Tourneval.Engine.UI;

/// <summary>A texture shown through a window of its coordinates (a render target, a painting, a tiled pattern).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 coordinates from the bottom left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Draw(DrawList list) => list.AddQuad(Matrix, LocalRect, UvRect, Texture, DrawColor, Clip);
}
