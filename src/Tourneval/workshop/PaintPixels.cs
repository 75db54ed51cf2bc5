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
    /// (a disc when they coincide). A capsule is convex, so each row it crosses is one run of pixels: the run
    /// is worked out from the two end discs and the band between them, and filled in one go.
    /// </summary>
    public static void FillCapsule(Span<Color32> target, int width, int height, Vector2 a, Vector2 b, float radius, Color32 color)
    {
        if (radius <= 0f)
        {
            return;
        }
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - radius));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + radius));
        var d = b - a;
        var length = d.Length();
        var dir = length > 1e-5f ? d / length : Vector2.Zero;
        for (var y = y0; y <= y1; y++)
        {
            var centre = y + 0.5f;
            var lo = float.PositiveInfinity;
            var hi = float.NegativeInfinity;
            Chord(a, centre, radius, ref lo, ref hi);
            Chord(b, centre, radius, ref lo, ref hi);
            if (length > 1e-5f)
            {
                Band(a, dir, length, centre, radius, ref lo, ref hi);
            }
            if (lo > hi)
            {
                continue;
            }
            // Pixel x is inside when its centre x + 0.5 lies in [lo, hi].
            var x0 = Math.Max(0, (int)MathF.Ceiling(lo - 0.5f));
            var x1 = Math.Min(width - 1, (int)MathF.Floor(hi - 0.5f));
            if (x1 >= x0)
            {
                target.Slice((y * width) + x0, x1 - x0 + 1).Fill(color);
            }
        }
    }

    /// <summary>Widens [lo, hi] by the part of the row at height y inside the disc around c.</summary>
    private static void Chord(Vector2 c, float y, float radius, ref float lo, ref float hi)
    {
        var dy = y - c.Y;
        var rest = (radius * radius) - (dy * dy);
        if (rest < 0f)
        {
            return;
        }
        var half = MathF.Sqrt(rest);
        lo = MathF.Min(lo, c.X - half);
        hi = MathF.Max(hi, c.X + half);
    }

    /// <summary>
    /// Widens [lo, hi] by the part of the row inside the band of the segment: points whose projection on the
    /// segment falls between its ends and whose distance across it is at most the radius.
    /// </summary>
    private static void Band(Vector2 a, Vector2 dir, float length, float y, float radius, ref float lo, ref float hi)
    {
        // With u = x - a.X: along = u dir.X + vy dir.Y, across = vy dir.X - u dir.Y.
        var vy = y - a.Y;
        var from = float.NegativeInfinity;
        var to = float.PositiveInfinity;
        if (!Clip(dir.X, vy * dir.Y, 0f, length, ref from, ref to) || !Clip(-dir.Y, vy * dir.X, -radius, radius, ref from, ref to) || from > to)
        {
            return;
        }
        lo = MathF.Min(lo, a.X + from);
        hi = MathF.Max(hi, a.X + to);
    }

    /// <summary>Narrows [from, to] to the u with min ≤ u k + offset ≤ max; false when no u qualifies.</summary>
    private static bool Clip(float k, float offset, float min, float max, ref float from, ref float to)
    {
        if (MathF.Abs(k) < 1e-7f)
        {
            return offset >= min && offset <= max;
        }
        var p = (min - offset) / k;
        var q = (max - offset) / k;
        from = MathF.Max(from, MathF.Min(p, q));
        to = MathF.Min(to, MathF.Max(p, q));
        return true;
    }

    /// <summary>The brush colour as stored, always opaque: paint never lets the canvas show through.</summary>
    public static Color32 Opaque(Engine.Mathematics.Color color) => Color32.FromColor(color with { A = 1f });
}
