/*
 * Paints a repeatable test picture in memory by random walks. Create fills the pixels white, then
 * moves a point along 60 wandering strokes and has Dab stamp a filled disc at each step; later
 * strokes cover earlier ones.
 */
using Tourneval.Engine.Rendering;

namespace Tourneval.Benchmarks.Rendering;

/// <summary>A 512 x 512 picture like a player's: white canvas, hard-edged strokes in a few palette colours.</summary>
public static class SamplePainting
{
    private static readonly Color32[] Palette =
        [new(200, 40, 40), new(30, 90, 170), new(240, 200, 60), new(40, 140, 70), new(20, 20, 30), new(230, 120, 30)];

    public static Texture2D Create(int side = 512)
    {
        // The fixed seed gives the same picture for a given side, so runs can be compared.
        var random = new Random(7);
        var pixels = new Color32[side * side];
        pixels.AsSpan().Fill(new Color32(255, 255, 255));
        for (var stroke = 0; stroke < 60; stroke++)
        {
            var color = Palette[random.Next(Palette.Length)];
            var radius = random.Next(3, 25);
            double x = random.Next(side), y = random.Next(side);
            var angle = random.NextDouble() * Math.Tau;
            // Each step turns by at most 0.2 radians and moves 3 pixels, no more than the smallest
            // radius, so the discs overlap into an unbroken stroke.
            for (var step = 0; step < 80; step++)
            {
                Dab(pixels, side, (int)x, (int)y, radius, color);
                angle += (random.NextDouble() - 0.5) * 0.4;
                x += Math.Cos(angle) * 3;
                y += Math.Sin(angle) * 3;
            }
        }
        var texture = new Texture2D(side, side) { Name = "sample painting" };
        texture.SetPixels32(pixels);
        return texture;
    }

    /// <summary>
    /// Strokes may wander off the canvas: clamping the bounds clips the disc, and one wholly
    /// outside draws nothing.
    /// </summary>
    private static void Dab(Color32[] pixels, int side, int cx, int cy, int radius, Color32 color)
    {
        for (var y = Math.Max(0, cy - radius); y < Math.Min(side, cy + radius); y++)
        {
            for (var x = Math.Max(0, cx - radius); x < Math.Min(side, cx + radius); x++)
            {
                if (((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= radius * radius)
                {
                    pixels[(y * side) + x] = color;
                }
            }
        }
    }
}
