using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Engine.Rendering;

namespace Tourneval.Desktop.Tests.Support;

public static class PixelAssert
{
    /// <summary>The pixel at (x, y) from the top left is within a tolerance of the colour in each channel.</summary>
    public static void Near(Screenshot shot, int x, int y, Color32 expected, int tolerance = 6)
    {
        var actual = shot[x, y];
        var close = Math.Abs(actual.R - expected.R) <= tolerance
            && Math.Abs(actual.G - expected.G) <= tolerance
            && Math.Abs(actual.B - expected.B) <= tolerance;
        Assert.True(close, $"Pixel ({x}, {y}) is {actual}, expected {expected} within {tolerance}");
    }
}
