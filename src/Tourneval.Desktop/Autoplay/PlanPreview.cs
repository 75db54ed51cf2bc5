using System.Numerics;
using Tourneval.Engine.Rendering;
using Tourneval.Evaluation;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Desktop.Autoplay;

/// <summary>
/// The painting as the player pictures it before painting: the plan's strokes laid on a white canvas with a
/// round brush, bottom row first as the easel's canvas is read. From it he judges how many patches of colour
/// it will have and how different it is from the paintings he has already made.
/// </summary>
public sealed class PlanPreview
{
    private readonly Color32[] pixels;

    public PlanPreview(PaintingPlan plan, int width, int height, IReadOnlyList<Color> palette)
    {
        Width = width;
        Height = height;
        pixels = new Color32[width * height];
        Array.Fill(pixels, Color32.FromColor(Color.White));
        foreach (var stroke in plan.Strokes)
        {
            var colour = Color32.FromColor(palette[stroke.Swatch]);
            var radius = PaintingPlan.BrushRadius(stroke.BrushSlider);
            for (var i = 1; i < stroke.Points.Count; i++)
            {
                Segment(stroke.Points[i - 1], stroke.Points[i], radius, colour);
            }
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Patches of one colour larger than the evaluation's smallest island.</summary>
    public int Islands(Color[] palette) => ColorEvaluator.Create(pixels, Width).EvaluteColors(palette).colorIslands;

    public HistogramEvaluator Histogram() => HistogramEvaluator.Create(pixels, Width, Height);

    private void Segment(Vector2 a, Vector2 b, float radius, Color32 colour)
    {
        var min = Vector2.Max(Vector2.Min(a, b) - new Vector2(radius), Vector2.Zero);
        var max = Vector2.Min(Vector2.Max(a, b) + new Vector2(radius), new Vector2(Width - 1, Height - 1));
        var along = b - a;
        var lengthSquared = along.LengthSquared();
        var radiusSquared = radius * radius;
        for (var y = (int)min.Y; y <= (int)max.Y; y++)
        {
            for (var x = (int)min.X; x <= (int)max.X; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, along) / lengthSquared, 0f, 1f) : 0f;
                if (Vector2.DistanceSquared(p, a + (t * along)) <= radiusSquared)
                {
                    pixels[(y * Width) + x] = colour;
                }
            }
        }
    }
}
