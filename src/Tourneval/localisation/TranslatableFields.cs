using System.Collections.Concurrent;
using System.Reflection;

namespace Tourneval.Localisation;

/// <summary>The fields of a type that carry <see cref="TranslateableAttribute"/>, its base classes' included, worked out once per type.</summary>
public static class TranslatableFields
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>The marked instance fields, public and private, the type's own first, then each base class's.</summary>
    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var c = t; c is not null && c != typeof(object); c = c.BaseType)
        {
            fields.AddRange(c.GetFields(Declared).Where(f => f.IsDefined(typeof(TranslateableAttribute), inherit: false)));
        }
        return [.. fields];
    });

    /// <summary>Whether a component of the type has anything for the object-tree translation to do.</summary>
    public static bool Concern(Type type) => typeof(TranslateableObject).IsAssignableFrom(type) || Of(type).Length > 0;
}
