using System.Collections.Concurrent;
using System.Reflection;

namespace Tourneval.Engine.Scenes;

/// <summary>
/// The settable members of a type, by name, worked out once per type: public fields, public properties
/// with a setter and members marked <see cref="SceneFieldAttribute"/>.
/// </summary>
internal static class FieldTable
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, FieldSlot>> Tables = new();

    public static IReadOnlyDictionary<string, FieldSlot> Of(Type type) => Tables.GetOrAdd(type, Build);

    private static Dictionary<string, FieldSlot> Build(Type type)
    {
        var slots = new Dictionary<string, FieldSlot>(StringComparer.Ordinal);
        // Base types first, so a derived member of the same name wins.
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Push(t);
        }
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(declared))
            {
                if (!field.IsInitOnly && !field.IsLiteral && (field.IsPublic || field.IsDefined(typeof(SceneFieldAttribute))) && !field.Name.Contains('<'))
                {
                    slots[field.Name] = new FieldSlot(field);
                }
            }
            foreach (var property in t.GetProperties(declared))
            {
                var setter = property.SetMethod;
                if (setter is not null && property.GetIndexParameters().Length == 0 && (setter.IsPublic || property.IsDefined(typeof(SceneFieldAttribute))))
                {
                    slots[property.Name] = new FieldSlot(property);
                }
            }
        }
        return slots;
    }
}
