using Tourneval.Engine.Rendering;
using Tourneval.Engine.Storage;

namespace Tourneval.Desktop.Commands;

/// <summary>
/// The files the tools are given: read with a hard byte cap and only when they are regular files, so a FIFO,
/// a device or an endless file is refused in one line instead of hanging or filling the memory.
/// </summary>
internal static class ToolInput
{
    /// <summary>Far above the PNG of any canvas the game paints or picture it compares against.</summary>
    public const long MaxPictureBytes = 64L << 20;

    /// <summary>Scripts and stroke records: an hour of frames fits many times over.</summary>
    public const long MaxTextBytes = 64L << 20;

    /// <summary>
    /// Reads a PNG; with <paramref name="size"/>, only a picture of that size, which the decoder checks from the
    /// header before it allocates anything the size of the picture.
    /// </summary>
    public static Texture2D ReadPicture(string path, (int Width, int Height)? size = null)
    {
        var bytes = Read(path, FileInput.ReadAllBytes, MaxPictureBytes);
        var picture = new Texture2D(1, 1) { Name = Path.GetFileName(path) };
        var decoded = size is { } wanted ? picture.TryLoadImage(bytes, wanted.Width, wanted.Height, out var problem) : picture.TryLoadImage(bytes, out problem);
        if (!decoded)
        {
            var what = size is { } canvas ? $"a PNG picture of the canvas size {canvas.Width} x {canvas.Height}" : "a PNG picture";
            throw CommandFailure.BadInput($"{FileInputException.Shown(path)} is not {what} ({problem})");
        }
        return picture;
    }

    public static string ReadText(string path) => Read(path, FileInput.ReadAllText, MaxTextBytes);

    private static T Read<T>(string path, Func<string, long, T> read, long maxBytes)
    {
        try
        {
            return read(path, maxBytes);
        }
        catch (FileInputException e)
        {
            throw CommandFailure.BadInput(e.Message);
        }
    }
}
