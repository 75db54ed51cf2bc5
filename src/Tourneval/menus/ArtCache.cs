using System.Text.Json;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Storage;
using static Tourneval.Menus.MainMenuPainting;

namespace Tourneval.Menus;

/// <summary>
/// The main menu's art collection as kept in the data folder's "art": the index "info.json" and the images
/// beside it. Indexes come from a web server, so nothing in one is trusted: an artwork whose file name could
/// reach outside the folder (or onto the index itself) is dropped, sizes are held to what a painting can show,
/// and a cached index with such entries is written again without them.
/// </summary>
internal static class ArtCache
{
    public const string FolderName = "art";
    public const string IndexName = "info.json";

    /// <summary>The largest width or height an artwork may claim; larger claims are held to it.</summary>
    public const int MaxSide = 4096;

    /// <summary>Artworks taken from one index; the menu shows one, so a few dozen is plenty.</summary>
    public const int MaxPaintings = 24;

    public const long MaxIndexBytes = 64 * 1024;

    public const long MaxImageBytes = 8 * 1024 * 1024;

    /// <summary>Longest file name taken, far below what file systems allow once a temporary suffix is added.</summary>
    private const int MaxFileNameLength = 100;

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
        MaxDepth = 8,
    };

    /// <summary>The cache folder in a data folder.</summary>
    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>
    /// A file name of the cache's own: one name (no folder separator, no "..", not rooted), no control characters,
    /// ending in ".png" or ".jpg", the only files the cache keeps, so that no entry can name the index.
    /// </summary>
    public static bool IsPlainFileName(string uri) =>
        uri.Length is > 0 and <= MaxFileNameLength
        && uri.IndexOfAny(['/', '\\', ':']) < 0
        && !uri.Contains("..", StringComparison.Ordinal)
        && !uri.Any(char.IsControl)
        && !Path.IsPathRooted(uri)
        && IsImageName(uri);

    /// <summary>The file kinds the cache holds and clears.</summary>
    public static bool IsImageName(string name) =>
        name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase);

    /// <summary>Reads an index; a body that is not one is an <see cref="InvalidDataException"/>.</summary>
    public static JsonImagePool Parse(string text)
    {
        try
        {
            var pool = JsonSerializer.Deserialize<JsonImagePool>(text, Json) ?? throw new InvalidDataException("the index is null");
            // The reader holds fields to their declared types but lets a null stand in an array.
            return pool.paintings.Any(p => p is null) ? throw new InvalidDataException("an artwork of the index is null") : pool;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"it is not an art index ({Excerpt.Of(e.Message)})", e);
        }
    }

    public static string Format(JsonImagePool pool) => JsonSerializer.Serialize(pool, Json);

    /// <summary>
    /// Drops the artworks that cannot be kept safely and those past <see cref="MaxPaintings"/>, and holds every
    /// size to 1 to <see cref="MaxSide"/>. Returns one line for each change, for the log; none when all was well.
    /// </summary>
    public static List<string> Clean(JsonImagePool pool)
    {
        var changes = new List<string>();
        var kept = new List<JsonImage>();
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var image in pool.paintings)
        {
            if (!IsPlainFileName(image.uri))
            {
                changes.Add($"artwork '{Excerpt.Of(image.uri)}' is dropped: its name is not a plain image file name of the cache");
                continue;
            }
            if (!names.Add(image.uri))
            {
                changes.Add($"artwork '{image.uri}' is dropped: the index names it twice");
                continue;
            }
            if (kept.Count == MaxPaintings)
            {
                changes.Add($"artwork '{image.uri}' is dropped: an index holds at most {MaxPaintings}");
                continue;
            }
            var (width, height) = (Math.Clamp(image.width, 1, MaxSide), Math.Clamp(image.height, 1, MaxSide));
            if ((width, height) != (image.width, image.height))
            {
                changes.Add($"artwork '{image.uri}' claims {image.width} x {image.height} pixels; held to {width} x {height}");
                (image.width, image.height) = (width, height);
            }
            kept.Add(image);
        }
        pool.paintings = [.. kept];
        return changes;
    }

    /// <summary>
    /// The cached index of <paramref name="folder"/>, cleaned, or null when there is none or it cannot be used. A
    /// damaged index is set aside; one with entries that had to go is written again without them.
    /// </summary>
    public static JsonImagePool? ReadIndex(string folder)
    {
        var path = Path.Combine(folder, IndexName);
        if (!File.Exists(path))
        {
            return null;
        }
        JsonImagePool pool;
        try
        {
            pool = Parse(FileInput.ReadAllText(path, MaxIndexBytes));
        }
        catch (FileInputException e)
        {
            Log.Warning($"The art cache's index cannot be read ({e.Message}); the main menu shows the bare canvas");
            return null;
        }
        catch (InvalidDataException e)
        {
            SetAside(path, e.Message);
            return null;
        }
        var changes = Clean(pool);
        if (changes.Count > 0)
        {
            foreach (var change in changes)
            {
                Log.Warning($"Art cache: {change}");
            }
            WriteIndex(folder, pool);
        }
        return pool;
    }

    /// <summary>Writes the index so that a crash leaves the old one or the new one; false, logged, when it cannot be written.</summary>
    public static bool WriteIndex(string folder, JsonImagePool pool)
    {
        try
        {
            AtomicFile.WriteAllText(Path.Combine(folder, IndexName), Format(pool));
            return true;
        }
        catch (IOException e)
        {
            Log.Warning($"The art cache's index could not be written: {e.Message}");
            return false;
        }
    }

    private static void SetAside(string path, string reason)
    {
        try
        {
            Log.Warning($"The art cache's index {path} is damaged ({reason}); kept as {AtomicFile.SetAside(path)}");
        }
        catch (IOException e)
        {
            Log.Warning($"The art cache's index {path} is damaged ({reason}) and cannot be set aside ({e.Message})");
        }
    }
}
