using System.Numerics;
using Tourneval.Engine.Rendering;

namespace Tourneval.Workshop;

/// <summary>
/// The pixel work shared by the paint shaders. Shapes are tested at pixel centres and written in exactly
/// one colour, with no blended edge, so that every painted pixel is a palette colour.
/// </summary>
internal static class PaintPixels
{
    /// <summary>Copies the source over the whole target, stretched with point sampling.</summary>
    public static void CopySource(BlitContext context)
    {
        if (context.SourceWidth == context.Width && context.SourceHeight == context.Height)
        {
            context.Source.CopyTo(context.Target);
            return;
        }
        for (var y = 0; y < context.Height; y++)
        {
            var row = context.Target.Slice(y * context.Width, context.Width);
            for (var x = 0; x < row.Length; x++)
            {
                row[x] = context.Sample(x, y);
            }
        }
    }

    /// <summary>
    /// Fills every pixel whose centre lies within <paramref name="radius"/> of the segment from a to b
    /// (a disc when they coincide). Only the shape's bounding box is visited.
    /// </summary>
    public static void FillCapsule(Span<Color32> target, int width, int height, Vector2 a, Vector2 b, float radius, Color32 color)
    {
        if (radius <= 0f)
        {
            return;
        }
        var min = Vector2.Min(a, b) - new Vector2(radius);
        var max = Vector2.Max(a, b) + new Vector2(radius);
        var x0 = Math.Max(0, (int)MathF.Floor(min.X));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(max.X));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(max.Y));
        var d = b - a;
        var length = d.Length();
        var dir = length > 1e-5f ? d / length : Vector2.Zero;
        var r2 = radius * radius;
        for (var y = y0; y <= y1; y++)
        {
            var row = target.Slice(y * width, width);
            for (var x = x0; x <= x1; x++)
            {
                var v = new Vector2(x + 0.5f, y + 0.5f) - a;
                var t = Math.Clamp(Vector2.Dot(v, dir), 0f, length);
                var q = v - (dir * t);
                if (q.LengthSquared() <= r2)
                {
                    row[x] = color;
                }
            }
        }
    }

    /// <summary>The brush colour as stored, always opaque: paint never lets the canvas show through.</summary>
    public static Color32 Opaque(Engine.Mathematics.Color color) => Color32.FromColor(color with { A = 1f });
}
