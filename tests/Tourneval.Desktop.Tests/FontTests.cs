/*
 * Checks text drawing and font lookup in the window host that the collection's fixture supplies.
 * Both tests pass a callback to window.Run, capture the log inside it and hand plain results back,
 * so most assertions need no access to the host. The first draws through a temporary layer and
 * counts dark pixels; the second asks the font library for a family it lacks.
 */
using System.Numerics;
using Raylib_cs;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Engine.Rendering;
using FontStyle = Tourneval.Engine.UI.FontStyle;

namespace Tourneval.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class FontTests(WindowFixture window)
{
    private static readonly Color32 White = new(255, 255, 255);

    [WindowFact]
    public void TextDrawsWithTheShippedFontIncludingAccentedLetters()
    {
        var (shot, warnings) = window.Run(host =>
        {
            using var log = Log.Capture();
            var layer = new DrawLayer(RenderOrder.Interface, c =>
            {
                c.Canvas.FillRect(new Rectangle(700, 100, 500, 80), White);
                c.Canvas.DrawText("Ça coûte 12 € — Łódź", new Vector2(710, 110), FontLibrary.DefaultFamily, FontStyle.Bold, 48, new Color32(0, 0, 0));
            });
            host.AddLayer(layer);
            try
            {
                var shot = host.RunFrameAndCapture();
                WindowFixture.Keep(shot, "text");
                return (shot, log.Warnings);
            }
            finally
            {
                host.RemoveLayer(layer);
            }
        });
        Assert.Empty(warnings);
        // The probed area is the 500 x 80 white panel, 40,000 pixels: fewer than 800 dark ones
        // mean missing text, more than 20,000 a panel half black.
        Assert.InRange(Pixels.Dark(shot, 700, 100, 500, 80, threshold: 100), 800, 20_000);
    }

    [WindowFact]
    public void AMissingFontFamilyIsLoggedOnceAndDrawsWithTheDefaultFont()
    {
        var (warnings, glyphs) = window.Run(host =>
        {
            using var log = Log.Capture();
            var first = host.Fonts.Get("NoSuchFont", FontStyle.Normal, 20);
            // Another size of the same missing family, which must not add a second warning.
            host.Fonts.Get("NoSuchFont", FontStyle.Normal, 22);
            return (log.Warnings, first.GlyphCount);
        });
        Assert.Equal(["Font 'fonts/NoSuchFont.ttf' not found; falling back"], warnings);
        Assert.Equal(FontLibrary.GlyphSet.Length, glyphs);
    }
}
