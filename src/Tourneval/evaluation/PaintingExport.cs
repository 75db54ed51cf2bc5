using System.Text;

namespace Tourneval.Evaluation;

/// <summary>
/// File names for exported paintings. The title is the player's own text: it stays as typed on the painting,
/// and only its file name is made safe, so an export never lands outside its folder.
/// </summary>
internal static class PaintingExport
{
    public const string Fallback = "Painting";

    private const int MaxNameLength = 100;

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
        if (!File.Exists(basePath + ".png"))
        {
            return basePath + ".png";
        }
        for (var n = 2; ; n++)
        {
            var candidate = basePath + " - " + n + ".png";
            if (!File.Exists(candidate))
            {
                return candidate;
            }
        }
    }

    /// <summary>
    /// The title with separators, control characters and characters no file system takes replaced by "_",
    /// without leading or trailing dots and spaces, not a reserved device name, and not too long.
    /// </summary>
    public static string FileNameFor(string title)
    {
        var name = new StringBuilder(title.Length);
        foreach (var c in title)
        {
            name.Append(char.IsControl(c) || c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|' ? '_' : c);
        }
        var safe = name.ToString().Trim().Trim('.').Trim();
        if (safe.Length > MaxNameLength)
        {
            safe = safe[..MaxNameLength].TrimEnd();
        }
        if (safe.Length == 0)
        {
            return Fallback;
        }
        var stem = safe.Split('.')[0].Trim();
        return ReservedNames.Contains(stem, StringComparer.OrdinalIgnoreCase) ? "_" + safe : safe;
    }
}
