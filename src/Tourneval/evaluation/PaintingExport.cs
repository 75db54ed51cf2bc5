using System.Globalization;
using System.Text;
using Tourneval.Engine.Storage;

namespace Tourneval.Evaluation;

/// <summary>
/// File names for exported paintings. The title is the player's own text: it stays as typed on the painting,
/// and only its file name is made safe, so an export never lands outside its folder.
/// </summary>
internal static class PaintingExport
{
    public const string Fallback = "Painting";

    private const int MaxNameLength = 100;

    /// <summary>
    /// File systems count a name's bytes, 255 at most. The name leaves room for the numbering of a taken
    /// name (" - " and up to ten digits), the extension and the writer's temporary suffix.
    /// </summary>
    private const int MaxNameBytes = 255 - 13 - 4 - AtomicFile.TemporarySuffixBytes;

    private static readonly string[] ReservedNames =
    [
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    ];

    /// <summary>folder + name + ".png", or with " - 2", " - 3", ... before the extension when taken.</summary>
    public static string NextFreePath(string folder, string title)
    {
        Directory.CreateDirectory(folder);
        var basePath = Path.Combine(folder, FileNameFor(title));
        for (var n = 1; ; n++)
        {
            var candidate = Numbered(basePath, n);
            if (!Taken(candidate))
            {
                return candidate;
            }
        }
    }

    /// <summary>
    /// Takes the next free name by making an empty file there, so that no other export, of this game or of
    /// another copy of it at the same moment, can take the same name before the picture is written over it.
    /// </summary>
    public static string ClaimFreePath(string folder, string title)
    {
        Directory.CreateDirectory(folder);
        var basePath = Path.Combine(folder, FileNameFor(title));
        for (var n = 1; ; n++)
        {
            var candidate = Numbered(basePath, n);
            if (Taken(candidate))
            {
                continue;
            }
            try
            {
                new FileStream(candidate, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
                return candidate;
            }
            catch (IOException) when (Taken(candidate))
            {
                // Someone else was quicker: try the next number.
            }
        }
    }

    /// <summary>Gives back a claimed name that never got its picture; a file with content is never touched.</summary>
    public static void ReleaseClaim(string path)
    {
        try
        {
            if (new FileInfo(path) is { Exists: true, Length: 0 } claimed)
            {
                claimed.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left as an empty file: nothing of the player's is lost by it.
        }
    }

    private static string Numbered(string basePath, int n) => n == 1 ? basePath + ".png" : basePath + " - " + n + ".png";

    /// <summary>
    /// The title with separators, control characters and characters no file system takes replaced by "_",
    /// without leading or trailing dots and spaces (a name of only those would be hidden or no name at all),
    /// not a reserved device name, and cut, between whole characters, to 100 characters and the byte budget.
    /// </summary>
    public static string FileNameFor(string title)
    {
        var name = new StringBuilder(title.Length);
        foreach (var c in title)
        {
            name.Append(char.IsControl(c) || c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|' ? '_' : c);
        }
        var safe = TrimDotsAndSpaces(Cut(TrimDotsAndSpaces(name.ToString())));
        if (safe.Length == 0)
        {
            return Fallback;
        }
        var stem = safe.Split('.')[0].Trim();
        return ReservedNames.Contains(stem, StringComparer.OrdinalIgnoreCase) ? "_" + safe : safe;
    }

    /// <summary>The longest run of whole characters (a letter with its accents, an emoji) that fits both limits.</summary>
    private static string Cut(string name)
    {
        var length = 0;
        var bytes = 0;
        var elements = StringInfo.GetTextElementEnumerator(name);
        while (elements.MoveNext())
        {
            var element = elements.GetTextElement();
            var elementBytes = Encoding.UTF8.GetByteCount(element);
            if (length + element.Length > MaxNameLength || bytes + elementBytes > MaxNameBytes)
            {
                break;
            }
            length += element.Length;
            bytes += elementBytes;
        }
        return name[..length];
    }

    private static string TrimDotsAndSpaces(string name)
    {
        var start = 0;
        var end = name.Length;
        while (start < end && (char.IsWhiteSpace(name[start]) || name[start] == '.'))
        {
            start++;
        }
        while (end > start && (char.IsWhiteSpace(name[end - 1]) || name[end - 1] == '.'))
        {
            end--;
        }
        return name[start..end];
    }

    /// <summary>Anything at all at the path, a dangling link too, takes the name.</summary>
    private static bool Taken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
