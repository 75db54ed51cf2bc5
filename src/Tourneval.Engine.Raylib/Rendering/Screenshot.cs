using Raylib_cs;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Storage;
using Color32 = Tourneval.Engine.Rendering.Color32;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.Rendering;

/// <summary>A frame read back from the window; pixel (0, 0) is the top left, as on screen.</summary>
public sealed class Screenshot
{
    private readonly Color32[] pixels;

    private Screenshot(int width, int height, Color32[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public Color32 this[int x, int y] => pixels[(y * Width) + x];

    /// <summary>Reads the frame being drawn; call it before the frame ends (the host's capture does).</summary>
    public static unsafe Screenshot Take()
    {
        // Draw calls wait in raylib's batch until it is flushed; flush it so the read sees them.
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            var pixels = new Color32[image.Width * image.Height];
            new ReadOnlySpan<Color32>(image.Data, pixels.Length).CopyTo(pixels);
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>
    /// Writes the frame as a PNG, as every file is written (a temporary file renamed over the target), so a
    /// kill part way never leaves a cut picture; false, with one log line, when it cannot.
    /// </summary>
    public bool SavePng(string path)
    {
        // Textures and their encoder count rows from the bottom; the screen from the top.
        var rows = new Color32[pixels.Length];
        for (var y = 0; y < Height; y++)
        {
            pixels.AsSpan(y * Width, Width).CopyTo(rows.AsSpan((Height - 1 - y) * Width, Width));
        }
        try
        {
            AtomicFile.WriteAllBytes(path, Tourneval.Engine.Rendering.Texture2D.EncodeToPNG(Width, Height, rows));
            return true;
        }
        catch (FileInputException e)
        {
            Log.Warning($"Screenshot could not be written: {e.Message}");
            return false;
        }
    }
}
