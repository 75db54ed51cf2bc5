/*
 * Puts a reflected field or property behind one name, type, getter and setter, so FieldTable can
 * keep both kinds in one dictionary.
 */
using System.Reflection;

namespace Tourneval.Engine.Scenes;

/// <summary>A field or property that scene data can set.</summary>
internal sealed class FieldSlot
{
    /// <summary>
    /// The constructor used sets just one of these two; Get and Set rely on that when field is
    /// null.
    /// </summary>
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public FieldSlot(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public FieldSlot(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public object? Get(object target) => field is not null ? field.GetValue(target) : property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (field is not null)
        {
            field.SetValue(target, value);
        }
        else
        {
            // Throws ArgumentException when the value cannot be converted to Type.
            property!.SetValue(target, value);
        }
    }
}
