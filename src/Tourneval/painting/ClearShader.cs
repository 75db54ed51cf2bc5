using Tourneval.Engine.Rendering;

namespace Tourneval.Workshop;

/// <summary>
/// "ClearShader". Pass 0 lays the source (a white texture) over the paint: a blank canvas. Pass 1
/// composites the paint in "_PaintTex" over the cloth (the source): each channel is the product of both,
/// so white paint shows the cloth's weave and colours keep a hint of it. Pass 2 does the same for a
/// landscape picture on a portrait cloth, the picture turned a quarter turn clockwise, so that the
/// painting's landscape pose turns it upright again.
/// </summary>
public sealed class ClearShader() : Shader(ResourceName)
{
    public const string ResourceName = "ClearShader";
    public const string PaintTexProperty = "_PaintTex";

    public override int PassCount => 3;

    protected override void Render(int pass, BlitContext context)
    {
        if (pass == 0)
        {
            PaintPixels.CopySource(context);
            return;
        }
        if (context.Material.GetTexture(PaintTexProperty) is not { } paint)
        {
            PaintPixels.CopySource(context);
            return;
        }
        Composite(context, paint.Read(), paint.Width, paint.Height, landscape: pass == 2);
    }

    private static void Composite(BlitContext context, ReadOnlySpan<Color32> paint, int paintWidth, int paintHeight, bool landscape)
    {
        var width = context.Width;
        var height = context.Height;
        for (var y = 0; y < height; y++)
        {
            var row = context.Target.Slice(y * width, width);
            for (var x = 0; x < width; x++)
            {
                // Portrait: the paint stretched over the cloth. Landscape: the paint's x runs up the cloth and
                // its y runs from the cloth's right edge to its left.
                var (px, py) = landscape
                    ? (Scale(y, height, paintWidth), Scale(width - 1 - x, width, paintHeight))
                    : (Scale(x, width, paintWidth), Scale(y, height, paintHeight));
                var p = paint[(py * paintWidth) + px];
                var c = context.Sample(x, y);
                row[x] = new Color32(Multiply(p.R, c.R), Multiply(p.G, c.G), Multiply(p.B, c.B), 255);
            }
        }
    }

    private static int Scale(int i, int from, int to) => (int)((((2L * i) + 1) * to) / (2L * from));

    /// <summary>a × b / 255, rounded.</summary>
    private static byte Multiply(byte a, byte b)
    {
        var t = (a * b) + 128;
        return (byte)((t + (t >> 8)) >> 8);
    }
}
