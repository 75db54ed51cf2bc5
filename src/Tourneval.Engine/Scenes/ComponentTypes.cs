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
            // Assemblies load lazily, so a miss looks at whatever has been loaded since.
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (Scanned.Add(assembly) && References(assembly))
                {
                    AddTypes(assembly);
                }
            }
            var found = Known.GetValueOrDefault(name);
            ByName[name] = found;
            return found;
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
