using System.Numerics;
using Raylib_cs;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Engine.Rendering;
using FontStyle = Tourneval.Engine.UI.FontStyle;

namespace Tourneval.Benchmarks.Raylib;

/// <summary>
/// A busy interface: a painting, a framed panel with a grid of framed buttons, and a dozen lines of text in
/// three faces, about what an easel screen draws.
/// </summary>
public sealed class BusyScreenLayer(Texture painting, Texture frame) : IRenderLayer
{
    private static readonly Color32 White = new(255, 255, 255);
    private static readonly Color32 Ink = new(40, 30, 25);
    private static readonly Color32 Paper = new(236, 226, 205);

    public int Order => RenderOrder.Interface;

    public void Render(RenderContext context)
    {
        var canvas = context.Canvas;
        canvas.DrawTexture(painting, new Rectangle(80, 80, 512, 512), White);
        canvas.DrawNineSlice(frame, new Rectangle(660, 60, 560, 600), new Vector4(12), Paper, 2f);
        for (var i = 0; i < 24; i++)
        {
            var x = 690 + (i % 4 * 130);
            var y = 90 + (i / 4 * 70);
            canvas.DrawNineSlice(frame, new Rectangle(x, y, 120, 56), new Vector4(12), White);
            canvas.DrawText("Button", new Vector2(x + 18, y + 16), FontLibrary.DefaultFamily, FontStyle.Bold, 20, Ink);
        }
        for (var line = 0; line < 12; line++)
        {
            var style = (FontStyle)(line % 3);
            canvas.DrawText("A painting of the harbour at dusk, 120 coins", new Vector2(90, 600 + (line * 9)), FontLibrary.DefaultFamily, style, 14, White);
        }
    }
}
