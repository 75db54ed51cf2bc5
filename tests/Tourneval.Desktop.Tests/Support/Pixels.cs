using Tourneval.Engine.Raylib.Rendering;

namespace Tourneval.Desktop.Tests.Support;

public static class Pixels
{
    /// <summary>How many pixels of the rectangle (from the top left) have a red channel below the threshold: ink on a light ground.</summary>
    public static int Dark(Screenshot shot, int x0, int y0, int width, int height, int threshold)
    {
        var dark = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                if (shot[x, y].R < threshold)
                {
                    dark++;
                }
            }
        }
        return dark;
    }
}
