using System.Collections.Concurrent;
using System.Reflection;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.Scenes;

/// <summary>
/// Finds the types that data files name in the program's assemblies (those that use the engine): components
/// by their plain type name, or the full name where two clash, and procedural clips by their own name, so
/// the game adds its poses just by declaring them.
/// </summary>
internal static class ProgramTypes
{
    private static readonly ConcurrentDictionary<string, Type?> ComponentsByName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, ProceduralClip?> ClipsByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = [];
    private static readonly Dictionary<string, Type> Known = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Ambiguous = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, ProceduralClip> Clips = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    public static Type? FindComponent(string name) => Find(ComponentsByName, name, Known);

    public static ProceduralClip? FindClip(string name) => Find(ClipsByName, name, Clips);

    private static T? Find<T>(ConcurrentDictionary<string, T?> cache, string name, Dictionary<string, T> table)
        where T : class
    {
        if (cache.TryGetValue(name, out var cached) && cached is not null)
        {
            return cached;
        }
        lock (Gate)
        {
            // Assemblies load lazily, so a miss looks at whatever has been loaded since, and then at the
            // not yet loaded assemblies that those reference (a program's scene drivers, say).
            ScanLoaded();
            if (!table.ContainsKey(name))
            {
                LoadReferenced();
                ScanLoaded();
            }
            var found = table.GetValueOrDefault(name);
            cache[name] = found;
            return found;
        }
    }

    private static void ScanLoaded()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (Scanned.Add(assembly) && References(assembly))
            {
                AddTypes(assembly);
            }
        }
    }

    private static void LoadReferenced()
    {
        var engine = typeof(Component).Assembly.GetName().Name;
        var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).ToHashSet();
        foreach (var assembly in Scanned.Where(References).ToList())
        {
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (reference.Name is null || reference.Name == engine || !loaded.Add(reference.Name))
                {
                    continue;
                }
                try
                {
                    Assembly.Load(reference);
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // Not beside the program: it holds no components this program can use.
                }
            }
        }
    }

    private static bool References(Assembly assembly)
    {
        var engine = typeof(Component).Assembly;
        return assembly == engine || assembly.GetReferencedAssemblies().Any(a => a.Name == engine.GetName().Name);
    }

    private static void AddTypes(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            types = partial.Types;
        }
        foreach (var type in types)
        {
            if (type is null || type.IsAbstract || type.IsGenericTypeDefinition)
            {
                continue;
            }
            if (typeof(Component).IsAssignableFrom(type))
            {
                AddComponent(type);
            }
            else if (typeof(ProceduralClip).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
            {
                AddClip((ProceduralClip)Activator.CreateInstance(type)!);
            }
        }
    }

    private static void AddComponent(Type type)
    {
        Known[type.FullName!] = type;
        // A plain name that two types share is ambiguous; files must then use the full name.
        if (Ambiguous.Contains(type.Name))
        {
            return;
        }
        if (!Known.TryAdd(type.Name, type) && Known[type.Name] != type)
        {
            Known.Remove(type.Name);
            Ambiguous.Add(type.Name);
        }
    }

    private static void AddClip(ProceduralClip clip)
    {
        // The first of two clips with one name wins, and says so: an animator must never pick one by chance.
        if (!Clips.TryAdd(clip.Name, clip))
        {
            Logging.Log.Warning($"Two procedural clips are named '{clip.Name}': {Clips[clip.Name].GetType().FullName} and {clip.GetType().FullName}; using the first");
        }
    }
}
