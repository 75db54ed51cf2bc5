using Tourneval.Engine.Rendering;

namespace Tourneval.Workshop;

/// <summary>
/// "CursorShader": the brush preview, a disc filling its target. Pass 0 draws a dark ring around a
/// pale, see-through inside; when "_CursorTex" is set (the spray's noise) the inside shows its speckles,
/// the noise seen at "_Ratio" of its width and turned a quarter turn when "_Flip" is 1, as the canvas is in
/// landscape. Pass 1 is for small previews, where a ring would not read: a plain dark disc.
/// </summary>
public sealed class CursorShader() : Shader(ResourceName)
{
    public const string ResourceName = "CursorShader";
    public const int OutlinePass = 0;
    public const int SolidPass = 1;

    /// <summary>The spray's noise, shown inside the ring; unset for the brushes.</summary>
    public const string CursorTexProperty = "_CursorTex";

    /// <summary>The share of the noise's width that the preview shows.</summary>
    public const string RatioProperty = "_Ratio";

    /// <summary>1 while the canvas is in landscape: the noise is turned a quarter turn.</summary>
    public const string FlipProperty = "_Flip";

    private static readonly Color32 Ink = new(40, 34, 30, 255);
    private static readonly Color32 Inside = new(255, 255, 255, 70);
    private static readonly Color32 Outside = new(0, 0, 0, 0);

    public override int PassCount => 2;

    protected override void Render(int pass, BlitContext context)
    {
        var width = context.Width;
        var height = context.Height;
        var radius = Math.Min(width, height) * 0.5f;
        var inner = MathF.Max(0f, radius - 1.5f);
        var speckles = pass == OutlinePass ? context.Material.GetTexture(CursorTexProperty) : null;
        var noise = speckles is null ? default : speckles.Read();
        var ratio = context.Material.GetFloat(RatioProperty);
        var flip = context.Material.GetInt(FlipProperty) == 1;
        for (var y = 0; y < height; y++)
        {
            var row = context.Target.Slice(y * width, width);
            for (var x = 0; x < width; x++)
            {
                var dx = x + 0.5f - (width * 0.5f);
                var dy = y + 0.5f - (height * 0.5f);
                var d2 = (dx * dx) + (dy * dy);
                if (d2 > radius * radius)
                {
                    row[x] = Outside;
                }
                else if (pass == SolidPass || d2 >= inner * inner)
                {
                    row[x] = Ink;
                }
                else if (speckles is not null)
                {
                    var (u, v) = flip ? (dy / radius, dx / radius) : (dx / radius, dy / radius);
                    row[x] = IsSpeckle(noise, speckles.Width, speckles.Height, u, v, ratio) ? Ink : Inside;
                }
                else
                {
                    row[x] = Inside;
                }
            }
        }
    }

    /// <summary>Whether the noise, seen around its centre at the given share of its width, is dark here.</summary>
    private static bool IsSpeckle(ReadOnlySpan<Color32> noise, int noiseWidth, int noiseHeight, float u, float v, float ratio)
    {
        var half = ratio * noiseWidth * 0.5f;
        var sx = Math.Clamp((int)((noiseWidth * 0.5f) + (u * half)), 0, noiseWidth - 1);
        var sy = Math.Clamp((int)((noiseHeight * 0.5f) + (v * half)), 0, noiseHeight - 1);
        return noise[(sy * noiseWidth) + sx].R < 90;
    }
}
