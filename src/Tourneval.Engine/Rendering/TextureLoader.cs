using Tourneval.Engine.Logging;

namespace Tourneval.Engine.Rendering;

/// <summary>
/// Loads PNG assets as textures. A missing or broken picture logs one line naming it and yields a plain
/// magenta placeholder, so the game goes on and the fault is plain to see.
/// </summary>
internal static class TextureLoader
{
    public static readonly Color32 PlaceholderColor = new(255, 0, 255);

    /// <summary>Far above any picture of ours; a bigger file is not read into memory at all.</summary>
    private const long MaxFileBytes = 64L * 1024 * 1024;

    public static Texture2D Load(string path, string file)
    {
        byte[] bytes;
        try
        {
            var size = new FileInfo(file).Length;
            if (size > MaxFileBytes)
            {
                return Placeholder(path, $"Texture '{path}' is {size} bytes, more than a picture can be; using a placeholder");
            }
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Placeholder(path, $"Texture '{path}' could not be read ({e.Message}); using a placeholder");
        }
        if (!PngDecoder.TryDecode(bytes, out var image, out var error))
        {
            return Placeholder(path, $"Texture '{path}' could not be decoded ({error}); using a placeholder");
        }
        var texture = new Texture2D(image.Width, image.Height) { Name = path };
        texture.SetPixels32(image.Pixels);
        return texture;
    }

    public static Texture2D Missing(string path) => Placeholder(path, $"Texture '{path}' not found; using a placeholder");

    private static Texture2D Placeholder(string path, string line)
    {
        Log.Error(line);
        return Texture2D.Filled(8, 8, PlaceholderColor, path);
    }
}
