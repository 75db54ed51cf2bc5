using System.Runtime.InteropServices;
using Tourneval.Engine.Rendering;

namespace Tourneval.Desktop.Tests.Support;

/// <summary>A texture whose pixels come from a function of (x, y), y counted from the bottom row.</summary>
public sealed class PatternTexture : Texture
{
    public PatternTexture(int width, int height, Func<int, int, Color32> pixel)
        : base(width, height)
    {
        Paint(pixel);
    }

    /// <summary>Repaints every pixel and moves the version on, as the engine's own writers do.</summary>
    public void Paint(Func<int, int, Color32> pixel)
    {
        // The engine keeps its writers internal; a test texture writes through the read view instead.
        var pixels = MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(Read()), Width * Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                pixels[(y * Width) + x] = pixel(x, y);
            }
        }
        Touch();
    }
}
