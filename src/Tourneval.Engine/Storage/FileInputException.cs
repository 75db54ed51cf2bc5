namespace Tourneval.Engine.Storage;

/// <summary>
/// A file that could not be read or written safely. The message is one line that names the file and says why,
/// fit to be shown to the player or printed by a tool as it stands.
/// </summary>
public sealed class FileInputException : IOException
{
    public FileInputException(string path, string reason, Exception? inner = null)
        : base($"{Shown(path)}: {reason}", inner)
    {
        Reason = reason;
    }

    /// <summary>Why it was refused, without the file's name.</summary>
    public string Reason { get; }

    /// <summary>The path as one printable line: control characters (a newline in a hostile name) become '?'.</summary>
    public static string Shown(string path) => string.Create(path.Length, path, static (span, text) =>
    {
        for (var i = 0; i < text.Length; i++)
        {
            span[i] = char.IsControl(text[i]) ? '?' : text[i];
        }
    });
}
