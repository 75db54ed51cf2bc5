using System.Numerics;
using Tourneval.Engine.Rendering;

namespace Tourneval.Engine.UI;

/// <summary>A texture (or a plain colour when there is none) over the element, whole, as a nine-slice frame or partly filled.</summary>
public sealed class Image : Graphic
{
    private static readonly Rect Whole = new(0, 0, 1, 1);

    public Texture? Texture { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Nine-slice borders in texels: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Interface units per texel of border; 2 draws the frame's edges twice as thick.</summary>
    public float BorderScale { get; set; } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>How much shows when filled, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;

    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise on screen when set.</summary>
    public bool FillClockwise { get; set; } = true;

    internal override void Draw(DrawList list)
    {
        var rect = LocalRect;
        var color = DrawColor;
        switch (Type)
        {
            case ImageType.Sliced when Texture is not null && Border != Vector4.Zero:
                DrawSliced(list, rect, color);
                break;
            case ImageType.Filled:
                DrawFilled(list, rect, color);
                break;
            default:
                list.AddQuad(Matrix, rect, Whole, Texture, color, Clip);
                break;
        }
    }

    private void DrawSliced(DrawList list, Rect rect, Mathematics.Color color)
    {
        var texture = Texture!;
        var border = Vector4.Max(Border, Vector4.Zero);
        var scale = MathF.Max(BorderScale, 0f);
        var left = border.X * scale;
        var bottom = border.Y * scale;
        var right = border.Z * scale;
        var top = border.W * scale;
        // A rectangle smaller than its frame shrinks the frame rather than crossing it over.
        var shrinkX = left + right > rect.Width && left + right > 0 ? rect.Width / (left + right) : 1f;
        var shrinkY = bottom + top > rect.Height && bottom + top > 0 ? rect.Height / (bottom + top) : 1f;
        Span<float> xs = [rect.XMin, rect.XMin + (left * shrinkX), rect.XMax - (right * shrinkX), rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + (bottom * shrinkY), rect.YMax - (top * shrinkY), rect.YMax];
        Span<float> us = [0f, border.X / texture.Width, 1f - (border.Z / texture.Width), 1f];
        Span<float> vs = [0f, border.Y / texture.Height, 1f - (border.W / texture.Height), 1f];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var piece = new Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                var uv = new Rect(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]);
                list.AddQuad(Matrix, piece, uv, texture, color, Clip);
            }
        }
    }

    private void DrawFilled(DrawList list, Rect rect, Mathematics.Color color)
    {
        var amount = Math.Clamp(FillAmount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var width = rect.Width * amount;
                var fromRight = FillOrigin == 1;
                list.AddQuad(Matrix, new Rect(fromRight ? rect.XMax - width : rect.XMin, rect.YMin, width, rect.Height), new Rect(fromRight ? 1f - amount : 0f, 0f, amount, 1f), Texture, color, Clip);
                break;
            case FillMethod.Vertical:
                var height = rect.Height * amount;
                var fromTop = FillOrigin == 1;
                list.AddQuad(Matrix, new Rect(rect.XMin, fromTop ? rect.YMax - height : rect.YMin, rect.Width, height), new Rect(0f, fromTop ? 1f - amount : 0f, 1f, amount), Texture, color, Clip);
                break;
            default:
                DrawRadial(list, rect, color, amount);
                break;
        }
    }

    /// <summary>
    /// The sweep is cut into one piece per quarter turn: centre, the quarter's starting edge point, the corner when
    /// the sweep passes it, and the sweep's end point on the rectangle's border.
    /// </summary>
    private void DrawRadial(DrawList list, Rect rect, Mathematics.Color color, float amount)
    {
        // Angles in degrees, counter-clockwise from the right in interface space (y up).
        float start = (FillOrigin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var direction = FillClockwise ? -1f : 1f;
        var sweep = amount * 360f;
        Span<Vector2> points = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        for (var quarter = 0; quarter < 4 && (quarter * 90f) < sweep; quarter++)
        {
            var from = start + (direction * quarter * 90f);
            var to = start + (direction * MathF.Min((quarter + 1) * 90f, sweep));
            var low = MathF.Min(from, to);
            var high = MathF.Max(from, to);
            // The quarter containing this piece spans [low edge, low edge + 90]; its corner lies half way.
            var edge = FillClockwise ? high - 90f : low;
            var corner = edge + 45f;
            uvs[0] = new Vector2(0.5f, 0.5f);
            uvs[1] = OnBorder(low);
            uvs[2] = high > corner && low < corner ? OnBorder(corner) : uvs[1];
            uvs[3] = OnBorder(high);
            for (var i = 0; i < 4; i++)
            {
                points[i] = rect.Min + (uvs[i] * rect.Size);
            }
            list.AddPolygon(Matrix, points, uvs, Texture, color, Clip);
        }
    }

    /// <summary>Where a ray from the centre at the angle meets the unit square's border, in 0..1 coordinates.</summary>
    private static Vector2 OnBorder(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f, 0.5f) + (direction * reach);
    }
}
