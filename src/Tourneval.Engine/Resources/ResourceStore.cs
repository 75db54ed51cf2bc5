using Tourneval.Engine.Logging;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Scenes;

namespace Tourneval.Engine.Resources;

/// <summary>
/// Loads assets by path relative to the assets folder ("Singleton/Player", "UI/Canvas"), without the file's
/// extension; each requested type has a loader for its extensions. Loaded resources are cached.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<Type, Loader> loaders = [];
    private readonly Dictionary<(string, Type), object?> cache = [];

    public ResourceStore(string root)
    {
        Root = Path.GetFullPath(root);
        Register([".yaml"], (path, file) => new Template(path, Single(path, SceneParser.Parse(path, File.ReadAllText(file)))));
        Register([".txt", ".xml", ".json", ".yaml", ".csv"], (path, file) => new TextAsset(path, File.ReadAllText(file)));
        Register([".ttf"], UI.FontLoader.Load, UI.FontLoader.Missing);
        Register([".bytes", ".bin", ".png", ".wav", ".ogg", ".hist", ".txt"], (path, file) => new BinaryAsset(path, File.ReadAllBytes(file)));
        Register([".png"], TextureLoader.Load, TextureLoader.Missing);
    }

    /// <summary>The assets folder.</summary>
    public string Root { get; }

    /// <summary>
    /// Adds (or replaces) the loader of a resource type; backends add images, sounds and shaders. A type with a
    /// stand-in for missing files (a placeholder texture) gets it, and its log line, when no file is found.
    /// </summary>
    public void Register<T>(string[] extensions, Func<string, string, T?> load, Func<string, T>? missing = null)
        where T : class => loaders[typeof(T)] = new Loader(extensions, (path, file) => load(path, file), missing);

    public bool CanLoad(Type type) => LoaderFor(type) is not null;

    public T? Load<T>(string path)
        where T : class => (T?)Load(path, typeof(T));

    /// <summary>The resource at the path, or null (with one log line) when there is none or it cannot be read.</summary>
    public object? Load(string path, Type type)
    {
        if (cache.TryGetValue((path, type), out var cached))
        {
            return cached;
        }
        var loader = LoaderFor(type);
        if (loader is null)
        {
            Log.Error($"No loader for resources of type {type.Name}");
            return null;
        }
        object? loaded = null;
        if (FindFile(path, loader.Extensions) is { } file)
        {
            try
            {
                loaded = loader.Load(path, file);
            }
            catch (Exception e) when (e is SceneFormatException or IOException or InvalidDataException or FormatException or UnauthorizedAccessException)
            {
                Log.Error($"Resource '{path}' could not be read: {e.Message}");
            }
        }
        else if (loader.Missing is { } missing)
        {
            loaded = missing(path);
        }
        cache[(path, type)] = loaded;
        return loaded;
    }

    /// <summary>Every resource path (without extension) in a folder, in name order.</summary>
    public IReadOnlyList<string> List(string folder, string extension)
    {
        var directory = Resolve(folder);
        if (directory is null || !Directory.Exists(directory))
        {
            return [];
        }
        return [.. Directory.GetFiles(directory, "*" + extension)
            .Order(StringComparer.Ordinal)
            .Select(f => Path.GetRelativePath(Root, f)[..^extension.Length].Replace('\\', '/'))];
    }

    /// <summary>The file behind a resource path with one of the extensions, or null.</summary>
    public string? FindFile(string path, IEnumerable<string> extensions)
    {
        var basePath = Resolve(path);
        if (basePath is null)
        {
            return null;
        }
        if (Path.HasExtension(basePath) && File.Exists(basePath))
        {
            return basePath;
        }
        return extensions.Select(e => basePath + e).FirstOrDefault(File.Exists);
    }

    /// <summary>Drops cached resources, for instance after the assets changed on disk.</summary>
    public void ClearCache() => cache.Clear();

    private static ObjectDescription Single(string path, List<ObjectDescription> objects) =>
        objects.Count == 1 ? objects[0] : throw new SceneFormatException(path, 1, $"a template holds exactly one root object, found {objects.Count}");

    private Loader? LoaderFor(Type type) =>
        loaders.TryGetValue(type, out var exact) ? exact : loaders.FirstOrDefault(l => type.IsAssignableFrom(l.Key)).Value;

    /// <summary>A full path inside the assets folder, or null for a path that would leave it.</summary>
    private string? Resolve(string path)
    {
        var full = Path.GetFullPath(Path.Combine(Root, path.TrimStart('/')));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && full != Root)
        {
            Log.Error($"Resource path '{path}' leaves the assets folder");
            return null;
        }
        return full;
    }

    private sealed record Loader(string[] Extensions, Func<string, string, object?> Load, Func<string, object>? Missing);
}
