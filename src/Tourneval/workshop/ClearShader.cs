using System.Buffers;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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
        var cloth = context.Source;
        if (landscape)
        {
            // The paint's x runs up the cloth and its y from the cloth's right edge to its left.
            for (var y = 0; y < height; y++)
            {
                var row = context.Target.Slice(y * width, width);
                var px = Scale(y, height, paintWidth);
                for (var x = 0; x < width; x++)
                {
                    var p = paint[(Scale(width - 1 - x, width, paintHeight) * paintWidth) + px];
                    row[x] = Multiply(p, context.Sample(x, y));
                }
            }
            return;
        }

        // The painter composites the whole canvas every frame it changes, so this path is kept lean: the cloth
        // row is stretched once per cloth row and the product is taken many bytes at a time.
        var clothRow = ArrayPool<Color32>.Shared.Rent(width);
        var paintRow = paintWidth == width ? null : ArrayPool<Color32>.Shared.Rent(width);
        try
        {
            var stretchedFrom = -1;
            for (var y = 0; y < height; y++)
            {
                var sy = Scale(y, height, context.SourceHeight);
                if (sy != stretchedFrom)
                {
                    var source = cloth.Slice(sy * context.SourceWidth, context.SourceWidth);
                    for (var x = 0; x < width; x++)
                    {
                        clothRow[x] = source[Scale(x, width, context.SourceWidth)];
                    }
                    stretchedFrom = sy;
                }
                var paintSource = paint.Slice(Scale(y, height, paintHeight) * paintWidth, paintWidth);
                if (paintRow is not null)
                {
                    for (var x = 0; x < width; x++)
                    {
                        paintRow[x] = paintSource[Scale(x, width, paintWidth)];
                    }
                    paintSource = paintRow.AsSpan(0, width);
                }
                MultiplyRow(paintSource, clothRow.AsSpan(0, width), context.Target.Slice(y * width, width));
            }
        }
        finally
        {
            ArrayPool<Color32>.Shared.Return(clothRow);
            if (paintRow is not null)
            {
                ArrayPool<Color32>.Shared.Return(paintRow);
            }
        }
    }

    /// <summary>Channel by channel, a × b / 255 rounded, 32 bytes at a time where the machine allows.</summary>
    private static void MultiplyRow(ReadOnlySpan<Color32> paint, ReadOnlySpan<Color32> cloth, Span<Color32> target)
    {
        var a = MemoryMarshal.AsBytes(paint);
        var b = MemoryMarshal.AsBytes(cloth);
        var t = MemoryMarshal.AsBytes(target);
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var bias = Vector256.Create((ushort)128);
            for (; i <= a.Length - Vector256<byte>.Count; i += Vector256<byte>.Count)
            {
                var (aLow, aHigh) = Vector256.Widen(Vector256.Create(a.Slice(i, Vector256<byte>.Count)));
                var (bLow, bHigh) = Vector256.Widen(Vector256.Create(b.Slice(i, Vector256<byte>.Count)));
                var low = (aLow * bLow) + bias;
                var high = (aHigh * bHigh) + bias;
                low = Vector256.ShiftRightLogical(low + Vector256.ShiftRightLogical(low, 8), 8);
                high = Vector256.ShiftRightLogical(high + Vector256.ShiftRightLogical(high, 8), 8);
                Vector256.Narrow(low, high).CopyTo(t.Slice(i));
            }
        }
        for (; i < a.Length; i++)
        {
            t[i] = Multiply(a[i], b[i]);
        }
    }

    private static Color32 Multiply(Color32 paint, Color32 cloth) =>
        new(Multiply(paint.R, cloth.R), Multiply(paint.G, cloth.G), Multiply(paint.B, cloth.B), 255);

    private static int Scale(int i, int from, int to) => (int)((((2L * i) + 1) * to) / (2L * from));

    /// <summary>a × b / 255, rounded.</summary>
    private static byte Multiply(byte a, byte b)
    {
        var t = (a * b) + 128;
        return (byte)((t + (t >> 8)) >> 8);
    }
}
