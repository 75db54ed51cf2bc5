using System.Numerics;
using Tourneval.Engine.Rendering;

namespace Tourneval.Workshop;

/// <summary>
/// "SprayCanShader": one frame of spraying. It copies the source and then, inside a disc of radius
/// "_BrushSize" × "_Scaling" canvas pixels around "_MousePos", turns pixels into exactly "_BrushColor".
/// A pixel catches paint this frame when its random number is below its chance: the chance is
/// "_SprayIntensity" scaled by the frame time "_Delta" and falls off from 1 at the centre to 0 at the edge,
/// so paint builds up the longer the can is held still. The random number mixes the channel of "_SprayTex"
/// picked by "_SpraySelector" with a hash of the pixel and "_RandomSeed", so no two frames speckle alike.
/// </summary>
public sealed class SprayCanShader() : Shader(ResourceName)
{
    public const string ResourceName = "SprayCanShader";

    /// <summary>How much of the brush size the spray disc takes.</summary>
    public const string ScalingProperty = "_Scaling";

    public const string SprayIntensityProperty = "_SprayIntensity";

    /// <summary>The frame time in seconds.</summary>
    public const string DeltaProperty = "_Delta";

    /// <summary>The noise texture whose channels give the speckles.</summary>
    public const string SprayTexProperty = "_SprayTex";

    /// <summary>Which channel of the noise this frame uses: one unit vector.</summary>
    public const string SpraySelectorProperty = "_SpraySelector";

    public const string RandomSeedProperty = "_RandomSeed";

    /// <summary>The pointer as a share of the canvas width and height.</summary>
    public const string MousePosProperty = "_MousePos";

    /// <summary>The canvas width over its height.</summary>
    public const string WidthFactorProperty = "_WidthFactor";

    /// <summary>Chance at the centre per unit of intensity and per 1/60 s: with the default 0.02 a still can covers about 99 % of its centre in a second.</summary>
    private const float ChancePerIntensity = 4f;

    public override int PassCount => 1;

    protected override void Render(int pass, BlitContext context)
    {
        PaintPixels.CopySource(context);
        var m = context.Material;
        var pixelSize = m.GetFloat(PaintShader.PixelSizeProperty);
        var radius = m.GetFloat(PaintShader.BrushSizeProperty) * m.GetFloat(ScalingProperty) * context.Height * pixelSize;
        var chance = m.GetFloat(SprayIntensityProperty) * ChancePerIntensity * m.GetFloat(DeltaProperty) * 60f;
        if (radius <= 0f || chance <= 0f || m.GetTexture(SprayTexProperty) is not { } sprayTex)
        {
            return;
        }
        var mouse = m.GetVector(MousePosProperty);
        var selector = m.GetVector(SpraySelectorProperty);
        var color = PaintPixels.Opaque(m.GetColor(PaintShader.BrushColorProperty));
        var seed = BitConverter.SingleToUInt32Bits(m.GetFloat(RandomSeedProperty));
        var noise = sprayTex.Read();
        var width = context.Width;
        var height = context.Height;
        // "_MousePos" is a share of the canvas; "_WidthFactor" and "_PixelSize" carry it into pixels.
        var pixelsPerUnit = height * pixelSize;
        var centre = new Vector2(mouse.X * m.GetFloat(WidthFactorProperty) / pixelSize, mouse.Y / pixelSize) * pixelsPerUnit;
        var x0 = Math.Max(0, (int)MathF.Floor(centre.X - radius));
        var y0 = Math.Max(0, (int)MathF.Floor(centre.Y - radius));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(centre.X + radius));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(centre.Y + radius));
        var r2 = radius * radius;
        for (var y = y0; y <= y1; y++)
        {
            var row = context.Target.Slice(y * width, width);
            var noiseRow = Math.Min(sprayTex.Height - 1, y * sprayTex.Height / height) * sprayTex.Width;
            for (var x = x0; x <= x1; x++)
            {
                var dx = x + 0.5f - centre.X;
                var dy = y + 0.5f - centre.Y;
                var q = ((dx * dx) + (dy * dy)) / r2;
                if (q > 1f)
                {
                    continue;
                }
                var falloff = (1f - q) * (1f - q);
                var n = noise[noiseRow + Math.Min(sprayTex.Width - 1, x * sprayTex.Width / width)];
                var channel = ((n.R * selector.X) + (n.G * selector.Y) + (n.B * selector.Z) + (n.A * selector.W)) / 255f;
                var random = channel + Hash(x, y, seed);
                random -= MathF.Floor(random);
                if (random < chance * falloff)
                {
                    row[x] = color;
                }
            }
        }
    }

    /// <summary>A well-mixed number from 0 to 1 for a pixel and a seed.</summary>
    private static float Hash(int x, int y, uint seed)
    {
        var h = ((uint)x * 0x8DA6B343u) ^ ((uint)y * 0xD8163841u) ^ (seed * 0xCB1AB31Fu);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) * (1f / (1 << 24));
    }
}
