using System.Numerics;

namespace Tourneval.Desktop.Autoplay;

/// <summary>
/// A painting as the automatic player means to paint it: strokes, each in one swatch's colour with one brush
/// size along points of the canvas (pixels from its lower-left corner) at a steady speed, and how long to stay
/// at the easel before pressing Done.
/// </summary>
public sealed record PaintingPlan(string Style, IReadOnlyList<PaintingPlan.Stroke> Strokes, float EaselSeconds)
{
    /// <summary>
    /// One press of the button: the swatch (1 to 24), the brush slider's value, the path, and the speed as the
    /// easel measures it, which counts the canvas in the interface's units (see <see cref="Autoplayer"/>).
    /// </summary>
    public sealed record Stroke(int Swatch, int BrushSlider, IReadOnlyList<Vector2> Points, float Speed);

    /// <summary>The brush's radius in canvas pixels at a slider value: the easel makes its size odd from twice the value.</summary>
    public static int BrushRadius(int slider) => ((int)(((2f * slider) + 1f) * 0.5f) * 2) + 1;
}
