using Tourneval.Engine.Logging;

namespace Tourneval.Engine.UI;

/// <summary>
/// A font family as a resource: "fonts/DejaVuSans" is DejaVuSans.ttf with its bold, oblique and bold-oblique
/// faces found beside it by name. A missing style uses the regular face.
/// </summary>
public sealed class Font
{
    private readonly FontFace[] faces;

    private Font(string path, FontFace regular, FontFace? bold, FontFace? italic, FontFace? boldItalic)
    {
        Path = path;
        faces = [regular, bold ?? regular, italic ?? regular, boldItalic ?? bold ?? italic ?? regular];
        if (regular.File is { } file)
        {
            Family = System.IO.Path.GetFileNameWithoutExtension(file);
            foreach (var face in faces)
            {
                face.Family = Family;
            }
        }
    }

    /// <summary>The regular face's file name without extension ("DejaVuSans"); empty for the fallback.</summary>
    public string Family { get; } = "";

    /// <summary>A font of the fallback metric, for when no font file can be read.</summary>
    public static Font Fallback { get; } = new("", FontFace.Fallback, null, null, null);

    /// <summary>The resource path it was loaded from; empty for the fallback.</summary>
    public string Path { get; }

    public FontFace Face(FontStyle style) => faces[(int)style & 3];

    /// <summary>Loads the family whose regular face is the file; throws <see cref="InvalidDataException"/> when that face is broken.</summary>
    public static Font Load(string path, string file)
    {
        var regular = FontFace.Load(file);
        var stem = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(file) ?? "", System.IO.Path.GetFileNameWithoutExtension(file));
        return new Font(path, regular, Sibling(path, stem, "-Bold"), Sibling(path, stem, "-Oblique", "-Italic"), Sibling(path, stem, "-BoldOblique", "-BoldItalic"));
    }

    private static FontFace? Sibling(string path, string stem, params string[] suffixes)
    {
        foreach (var suffix in suffixes)
        {
            var file = stem + suffix + ".ttf";
            if (!File.Exists(file))
            {
                continue;
            }
            try
            {
                return FontFace.Load(file);
            }
            catch (Exception e) when (e is InvalidDataException or IOException)
            {
                Log.Warning($"Font face '{System.IO.Path.GetFileName(file)}' of '{path}' could not be read, using the regular face: {e.Message}");
                return null;
            }
        }
        return null;
    }
}
