using System.Collections.Concurrent;
using System.Reflection;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.Scenes;

/// <summary>Finds component types by the name scene files use: the plain type name, or the full name where two clash.</summary>
internal static class ComponentTypes
{
    private static readonly ConcurrentDictionary<string, Type?> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = [];
    private static readonly Dictionary<string, Type> Known = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Ambiguous = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    public static Type? Find(string name)
    {
        if (ByName.TryGetValue(name, out var cached) && cached is not null)
        {
            return cached;
        }
        lock (Gate)
        {
            // Assemblies load lazily, so a miss looks at whatever has been loaded since, and then at the
            // not yet loaded assemblies that those reference (a program's scene drivers, say).
            ScanLoaded();
            if (!Known.ContainsKey(name))
            {
                LoadReferenced();
                ScanLoaded();
            }
            var found = Known.GetValueOrDefault(name);
            ByName[name] = found;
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
            if (type is null || type.IsAbstract || !typeof(Component).IsAssignableFrom(type) || type.IsGenericTypeDefinition)
            {
                continue;
            }
            Known[type.FullName!] = type;
            // A plain name that two types share is ambiguous; files must then use the full name.
            if (Ambiguous.Contains(type.Name))
            {
                continue;
            }
            if (!Known.TryAdd(type.Name, type) && Known[type.Name] != type)
            {
                Known.Remove(type.Name);
                Ambiguous.Add(type.Name);
            }
        }
    }
}
