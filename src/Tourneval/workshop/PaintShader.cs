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
        var pixelSize = material.GetFloat("_PixelSize");
        if (pixelSize <= 0f)
        {
            return;
        }
        var a = Point(material.GetVector("_PointA"), pixelSize);
        var b = pass == LinePass ? Point(material.GetVector("_PointB"), pixelSize) : a;
        var color = PaintPixels.Opaque(material.GetColor("_BrushColor"));
        PaintPixels.FillCapsule(context.Target, context.Width, context.Height, a, b, material.GetFloat("_BrushSize"), color);
    }

    private static Vector2 Point(Vector4 v, float pixelSize) => new(v.X / pixelSize, v.Y / pixelSize);
}
