using System.Numerics;
using Raylib_cs;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Engine.Rendering;

namespace Tourneval.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class DrawingTests(WindowFixture window)
{
    private static readonly Color32 Red = new(230, 30, 30);
    private static readonly Color32 Blue = new(30, 30, 230);
    private static readonly Color32 White = new(255, 255, 255);
    private static readonly Color32 Green = new(30, 200, 60);

    [WindowFact]
    public void ATextureShowsUprightItsBottomRowAtTheBottom()
    {
        // Bottom half red, top half blue, as the engine counts rows.
        var texture = PatternTexture.Make(4, 4, (_, y) => y < 2 ? Red : Blue);
        var shot = window.Draw("texture-upright", c => c.Canvas.DrawTexture(texture, new Rectangle(100, 100, 200, 200), White));
        PixelAssert.Near(shot, 200, 130, Blue);
        PixelAssert.Near(shot, 200, 270, Red);
    }

    [WindowFact]
    public void AQuadByCornersShowsTheTextureUprightOrAPlainColourWithoutOne()
    {
        var texture = PatternTexture.Make(4, 4, (_, y) => y < 2 ? Red : Blue);
        var shot = window.Draw("quads", c =>
        {
            c.Canvas.DrawQuad(texture, Quad.Upright(700, 300, 100, 100), White);
            c.Canvas.DrawQuad(null, Quad.Upright(850, 300, 100, 100), Green);
        });
        PixelAssert.Near(shot, 750, 310, Blue);
        PixelAssert.Near(shot, 750, 390, Red);
        PixelAssert.Near(shot, 900, 350, Green);
    }

    [WindowFact]
    public void AUvRectanglePicksThePartAndTheTintMultiplies()
    {
        // Left half green, right half white; the uv takes the right half only, tinted red.
        var texture = PatternTexture.Make(8, 8, (x, _) => x < 4 ? Green : White);
        var shot = window.Draw("texture-uv-tint", c =>
            c.Canvas.DrawTexture(texture, new Rectangle(400, 100, 200, 100), new Rectangle(0.5f, 0, 0.5f, 1), Red));
        PixelAssert.Near(shot, 440, 150, Red, tolerance: 10);
        PixelAssert.Near(shot, 590, 150, Red, tolerance: 10);
    }

    [WindowFact]
    public void ANineSliceFrameKeepsItsCornersAndStretchesTheMiddle()
    {
        // A 12 x 12 frame: 4-texel borders, blue in the bottom-left corner, red elsewhere on the border, white inside.
        var frame = PatternTexture.Make(12, 12, (x, y) =>
            x < 4 && y < 4 ? Blue : x >= 4 && x < 8 && y >= 4 && y < 8 ? White : Red);
        var shot = window.Draw("nine-slice", c =>
            c.Canvas.DrawNineSlice(frame, new Rectangle(100, 300, 400, 200), new Vector4(4), White, borderScale: 4f));
        // Corners stay 16 x 16 pixels: the bottom-left one is blue and ends there.
        PixelAssert.Near(shot, 104, 495, Blue);
        PixelAssert.Near(shot, 125, 495, Red, tolerance: 12);
        PixelAssert.Near(shot, 104, 304, Red);
        PixelAssert.Near(shot, 300, 400, White);
    }
}
