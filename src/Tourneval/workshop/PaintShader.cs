using System.Numerics;
using Tourneval.Engine.Rendering;

namespace Tourneval.Workshop;

/// <summary>
/// "PaintShader". Pass 0 paints a segment from "_PointA" to "_PointB", pass 3 a single dab at "_PointA";
/// both copy the source and lay hard-edged paint of exactly "_BrushColor" over it. Points come in units of
/// "_PixelSize" (divided out here), and "_BrushSize" is the brush's radius in
/// canvas pixels: a brush of size s is a disc 2 s + 1 pixels across, as wide as its preview.
/// </summary>
public sealed class PaintShader() : Shader(ResourceName)
{
    public const string ResourceName = "PaintShader";
    public const int LinePass = 0;
    public const int DotPass = 3;

    /// <summary>The segment's start, or the dab's centre.</summary>
    public const string PointAProperty = "_PointA";

    /// <summary>The segment's end.</summary>
    public const string PointBProperty = "_PointB";

    /// <summary>The paint's colour; the spray's pass reads it too.</summary>
    public const string BrushColorProperty = "_BrushColor";

    /// <summary>The brush's radius in canvas pixels; the spray's pass reads it too.</summary>
    public const string BrushSizeProperty = "_BrushSize";

    /// <summary>The unit the points come in, as a share of the canvas height; the spray's pass reads it too.</summary>
    public const string PixelSizeProperty = "_PixelSize";

    public override int PassCount => 4;

    /// <summary>Only the segment and the dab exist; asking for the passes between them is a fault the engine reports.</summary>
    protected override bool HasPass(int pass) => pass is LinePass or DotPass;

    protected override void Render(int pass, BlitContext context)
    {
        if (!HasPass(pass))
        {
            return;
        }
        PaintPixels.CopySource(context);
        var material = context.Material;
        var pixelSize = material.GetFloat(PixelSizeProperty);
        if (pixelSize <= 0f)
        {
            return;
        }
        var a = Point(material.GetVector(PointAProperty), pixelSize);
        var b = pass == LinePass ? Point(material.GetVector(PointBProperty), pixelSize) : a;
        var color = PaintPixels.Opaque(material.GetColor(BrushColorProperty));
        PaintPixels.FillCapsule(context.Target, context.Width, context.Height, a, b, material.GetFloat(BrushSizeProperty), color);
    }

    private static Vector2 Point(Vector4 v, float pixelSize) => new(v.X / pixelSize, v.Y / pixelSize);
}
