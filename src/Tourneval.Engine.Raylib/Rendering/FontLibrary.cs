using Raylib_cs;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.UI;
using Font = Raylib_cs.Font;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.Rendering;

/// <summary>
/// The TTF fonts under "fonts/" in the assets, rasterised per face and pixel size on first use with the glyphs
/// our languages need (Latin-1, Latin Extended-A and common punctuation); anything else draws as '?'.
/// A missing face falls back to the family's regular face, then to the default family, then to raylib's
/// built-in font, each logged once.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultFamily = "DejaVuSans";

    private const int MinimumSize = 6;
    private const int MaximumSize = 160;

    private static readonly int[] Glyphs = BuildGlyphSet();

    private readonly string fontsFolder;
    private readonly Dictionary<(string File, int Size), Font> loaded = [];
    private readonly Dictionary<(string Family, FontStyle Style), string?> files = [];
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public FontLibrary(string assetsRoot)
    {
        fontsFolder = Path.Combine(assetsRoot, "fonts");
    }

    /// <summary>The glyph set every face is loaded with.</summary>
    public static ReadOnlySpan<int> GlyphSet => Glyphs;

    /// <summary>The font for a family (a file name under "fonts/" without the extension), a face and a pixel size.</summary>
    public Font Get(string family, FontStyle style, float size)
    {
        if (!files.TryGetValue((family, style), out var file))
        {
            file = Resolve(family, style);
            files[(family, style)] = file;
        }
        return file is null ? Builtin() : GetFile(file, size);
    }

    /// <summary>
    /// A TTF file rasterised at a pixel size (raylib's size: ascender to descender). A file that is missing or
    /// unreadable falls back to the default family, then to the built-in font.
    /// </summary>
    public Font GetFile(string? file, float size)
    {
        var pixels = RasterSize(size);
        var key = (file ?? "", pixels);
        if (loaded.TryGetValue(key, out var font))
        {
            return font;
        }
        font = Load(file, pixels);
        loaded[key] = font;
        return font;
    }

    public void Dispose()
    {
        var builtin = Rl.GetFontDefault().Texture.Id;
        foreach (var font in loaded.Values)
        {
            // raylib owns its built-in font; unloading it here would break it for the next window.
            if (font.Texture.Id != builtin)
            {
                Rl.UnloadFont(font);
            }
        }
        loaded.Clear();
    }

    private string? Resolve(string family, FontStyle style)
    {
        foreach (var candidate in Candidates(family, style))
        {
            var path = Path.Combine(fontsFolder, candidate + ".ttf");
            if (File.Exists(path))
            {
                return path;
            }
            Report(path, $"Font 'fonts/{candidate}.ttf' not found; falling back");
        }
        return null;
    }

    // Small text gets its own raster per pixel; larger text shares one per 4 pixels and is scaled a little,
    // so resizing the window does not rasterise a new font at every step.
    private static int RasterSize(float size)
    {
        var pixels = Math.Clamp((int)MathF.Round(size), MinimumSize, MaximumSize);
        return pixels <= 24 ? pixels : (pixels + 3) / 4 * 4;
    }

    private Font Load(string? file, int size)
    {
        if (file is not null)
        {
            if (TryLoad(file, size, out var font))
            {
                return font;
            }
        }
        var fallback = Path.Combine(fontsFolder, DefaultFamily + ".ttf");
        if (file != fallback && File.Exists(fallback) && TryLoad(fallback, size, out var regular))
        {
            return regular;
        }
        return Builtin();
    }

    private bool TryLoad(string file, int size, out Font font)
    {
        font = default;
        if (!File.Exists(file))
        {
            Report(file, $"Font '{Name(file)}' not found; falling back");
            return false;
        }
        RaylibLog.Hold();
        font = Rl.LoadFontEx(file, size, Glyphs, Glyphs.Length);
        // Raylib notes each glyph taller than the size (capitals with accents); the atlas pads every glyph by
        // a few pixels, so they draw whole, and the note is left out.
        RaylibLog.Release(line => !line.Contains("size is bigger than expected font size", StringComparison.Ordinal));
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Rl.GetFontDefault().Texture.Id)
        {
            Report(file, $"Font '{Name(file)}' could not be read; falling back");
            return false;
        }
        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return true;
    }

    private Font Builtin()
    {
        Report("(built-in)", "No font under fonts/ could be loaded; drawing with raylib's built-in font");
        return Rl.GetFontDefault();
    }

    // Paths under the assets read as "fonts/NAME.ttf"; others in full.
    private string Name(string file)
    {
        var relative = Path.GetRelativePath(Path.GetDirectoryName(fontsFolder)!, file);
        return relative.StartsWith("..", StringComparison.Ordinal) ? file : relative.Replace('\\', '/');
    }

    private static IEnumerable<string> Candidates(string family, FontStyle style)
    {
        if (style != FontStyle.Normal)
        {
            yield return family + Suffix(style);
        }
        yield return family;
        if (family != DefaultFamily)
        {
            if (style != FontStyle.Normal)
            {
                yield return DefaultFamily + Suffix(style);
            }
            yield return DefaultFamily;
        }
    }

    private static string Suffix(FontStyle style) => style switch
    {
        FontStyle.Bold => "-Bold",
        FontStyle.Italic => "-Oblique",
        FontStyle.BoldAndItalic => "-BoldOblique",
        _ => "",
    };

    private void Report(string what, string line)
    {
        if (reported.Add(what))
        {
            Log.Warning(line);
        }
    }

    private static int[] BuildGlyphSet()
    {
        var glyphs = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            glyphs.Add(c);
        }
        // Latin-1 Supplement and Latin Extended-A.
        for (var c = 0xA0; c <= 0x17F; c++)
        {
            glyphs.Add(c);
        }
        // Dashes, quotes, bullet, ellipsis, the euro sign, the minus sign.
        glyphs.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2212]);
        return [.. glyphs];
    }
}
