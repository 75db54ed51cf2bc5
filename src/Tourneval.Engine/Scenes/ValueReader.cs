/*
 * Converts YAML nodes to typed values for object fields, and lends Scalar and the simple
 * conversions to SceneParser. Read picks the conversion by the target type and calls itself for
 * list elements and, through Populate, for record members. Malformed values throw with file and
 * line, which ends the build; a well-formed reference to a missing object, component, resource or
 * mixer part is logged and yields null, so the rest still loads. References are looked up through
 * the BuildContext, so the objects must exist before Read is called for them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using YamlDotNet.RepresentationModel;

namespace Tourneval.Engine.Scenes;

/// <summary>
/// Turns a node of a scene file into a value of a field's type: numbers, text, enums, vectors, colours,
/// lists, nested records, references to objects and their transforms in the same file (by path) and to resources (by path).
/// </summary>
internal static class ValueReader
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// The order of the cases matters: the first match wins, and the record case near the end would
    /// accept many types that have a form of their own. Put a new special type above it.
    /// </summary>
    public static object? Read(YamlNode node, Type type, BuildContext context)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // Only unquoted text counts as null. For an int field ~ gives 0, for int? or string it
        // gives null, while the quoted "null" in a string field stays the four-letter text.
        if (node is YamlScalarNode { Style: YamlDotNet.Core.ScalarStyle.Plain } nullScalar && nullScalar.Value is "~" or "null" or "")
        {
            return type.IsValueType && underlying is null ? Activator.CreateInstance(type) : null;
        }
        // From here on int? reads like int; a boxed int is also what a filled int? boxes to, so no
        // wrapping is needed.
        type = underlying ?? type;
        if (type == typeof(string))
        {
            return Scalar(node, context);
        }
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadNumberOrBool(node, type, context);
        }
        if (type.IsEnum)
        {
            return ReadEnum(node, type, context);
        }
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            return ReadVector(node, type, context);
        }
        if (type == typeof(Quaternion))
        {
            // A rotation is written as three Euler angles, not as the four parts of a quaternion.
            var v = (Vector3)ReadVector(node, typeof(Vector3), context);
            return Transform.FromEuler(v);
        }
        if (type == typeof(Color))
        {
            return ReadColor(node, context);
        }
        if (type == typeof(SceneObject))
        {
            return ReadObject(node, context);
        }
        if (type == typeof(Transform))
        {
            return ReadObject(node, context)?.Transform;
        }
        if (typeof(Component).IsAssignableFrom(type))
        {
            return ReadComponent(node, type, context);
        }
        if (type == typeof(Audio.AudioMixerSnapshot) || type == typeof(Audio.AudioMixerGroup))
        {
            return ReadMixerPart(node, type, context);
        }
        if (type.IsArray)
        {
            var items = ReadList(node, type.GetElementType()!, context);
            // ReadList returns a list of object, so the items are copied into an array of the
            // exact element type that the field can hold.
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }
            return array;
        }
        // Matches List<T> itself only; a field declared as IList<T> or another collection does not
        // come this way.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = ReadList(node, type.GetGenericArguments()[0], context);
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items)
            {
                list.Add(item);
            }
            return list;
        }
        // Stands before the record case so that a loadable type is read as a path even if it could
        // also be built from a mapping.
        if (context.Runtime.Resources.CanLoad(type))
        {
            // A missing picture, sound or model must not cost the whole scene: the field stays empty and the owner falls back.
            var path = Scalar(node, context);
            var resource = context.Runtime.Resources.Load(path, type);
            if (resource is null)
            {
                Logging.Log.Error($"{context.File}:{node.Start.Line}: no {type.Name} resource at '{path}'");
            }
            return resource;
        }
        if (node is YamlMappingNode mapping && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null))
        {
            // Keep this typed as object: a struct is boxed here and Populate fills that same box,
            // while a copy in a typed variable would miss the values.
            var record = Activator.CreateInstance(type)!;
            Populate(record, mapping, context);
            return record;
        }
        throw context.Error(node.Start.Line, $"cannot read a value of type {type.Name}");
    }

    /// <summary>A mixer's snapshot or group as "mixer path#name": "audio/Mixer#Main", "audio/Mixer#Music".</summary>
    private static object? ReadMixerPart(YamlNode node, Type type, BuildContext context)
    {
        var text = Scalar(node, context);
        var hash = text.LastIndexOf('#');
        // Refuses both a missing '#' (-1) and an empty mixer path such as "#Music" (0). The last
        // '#' divides the text, so the path itself may contain one.
        if (hash <= 0)
        {
            throw context.Error(node.Start.Line, $"'{text}' names no part of a mixer: write the mixer's path, '#' and the name");
        }
        // A mixer that is not found makes the part null as well, so both cases end in the one
        // error line below.
        var mixer = context.Runtime.Resources.Load<Audio.AudioMixer>(text[..hash]);
        var name = text[(hash + 1)..];
        object? part = type == typeof(Audio.AudioMixerGroup) ? mixer?.FindGroup(name) : mixer?.FindSnapshot(name);
        if (part is null)
        {
            Logging.Log.Error($"{context.File}:{node.Start.Line}: no mixer {(type == typeof(Audio.AudioMixerGroup) ? "group" : "snapshot")} '{text}'");
        }
        return part;
    }

    /// <summary>Sets the members of a record from a mapping of member names to values.</summary>
    public static void Populate(object record, YamlMappingNode mapping, BuildContext context)
    {
        // Members the mapping leaves out keep the values the record was created with.
        var slots = FieldTable.Of(record.GetType());
        foreach (var (keyNode, valueNode) in mapping.Children)
        {
            var key = Scalar(keyNode, context);
            if (!slots.TryGetValue(key, out var slot))
            {
                throw context.Error(keyNode.Start.Line, $"{record.GetType().Name} has no field '{key}'");
            }
            slot.Set(record, Read(valueNode, slot.Type, context));
        }
    }

    /// <summary>
    /// Gives the raw text whatever the quoting, so here ~ is the text "~" and not null. A list or
    /// mapping throws.
    /// </summary>
    public static string Scalar(YamlNode node, BuildContext context) =>
        node is YamlScalarNode scalar ? scalar.Value ?? "" : throw context.Error(node.Start.Line, "expected a single value");

    private static object ReadNumberOrBool(YamlNode node, Type type, BuildContext context)
    {
        var text = Scalar(node, context);
        try
        {
            // Case does not matter, so "Yes" and "TRUE" both give true. Other text throws a
            // FormatException, which the catch below turns into the same message as a bad number.
            if (type == typeof(bool))
            {
                return text.ToLowerInvariant() switch
                {
                    "true" or "yes" or "on" or "1" => true,
                    "false" or "no" or "off" or "0" => false,
                    _ => throw new FormatException(),
                };
            }
            // The invariant culture keeps '.' as the decimal point on every machine. Whole numbers
            // are parsed as long and then narrowed with a range check: 300 for a byte field
            // overflows and is reported, and "1.5" for an int is refused.
            return type == typeof(float) || type == typeof(double) || type == typeof(decimal)
                ? Convert.ChangeType(double.Parse(text, NumberStyles.Float, Invariant), type, Invariant)
                : Convert.ChangeType(long.Parse(text, NumberStyles.Integer, Invariant), type, Invariant);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw context.Error(node.Start.Line, $"'{text}' is not a valid {type.Name}");
        }
    }

    private static object ReadEnum(YamlNode node, Type type, BuildContext context)
    {
        var text = Scalar(node, context);
        // Names must match in case. TryParse also takes numbers and comma-separated names, so its
        // result is checked again: it must be a defined value, belong to a [Flags] enum, or have
        // been written as a number. "42" thus passes even where no member has that value.
        if (Enum.TryParse(type, text, ignoreCase: false, out var value) && (Enum.IsDefined(type, value!) || type.IsDefined(typeof(FlagsAttribute), false) || long.TryParse(text, Invariant, out _)))
        {
            return value!;
        }
        throw context.Error(node.Start.Line, $"'{text}' is not a {type.Name}");
    }

    private static object ReadVector(YamlNode node, Type type, BuildContext context)
    {
        var size = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        var values = Floats(node, context);
        // The count must match exactly: [1, 2] for a Vector3 is an error and is not filled up with
        // zero.
        if (values.Length != size)
        {
            throw context.Error(node.Start.Line, $"a {type.Name} needs {size} numbers, got {values.Length}");
        }
        return size switch
        {
            2 => new Vector2(values[0], values[1]),
            3 => new Vector3(values[0], values[1], values[2]),
            _ => new Vector4(values[0], values[1], values[2], values[3]),
        };
    }

    private static Color ReadColor(YamlNode node, BuildContext context)
    {
        // A single value is a hex colour and a list holds the channels. In the file the hex form
        // needs quotes, because YAML takes an unquoted '#' after a space as the start of a
        // comment.
        if (node is YamlScalarNode scalar)
        {
            return Color.TryParseHex(scalar.Value ?? "", out var hex) ? hex : throw context.Error(node.Start.Line, $"'{scalar.Value}' is not a colour (#RRGGBB or [r, g, b, a])");
        }
        var values = Floats(node, context);
        return values.Length switch
        {
            3 => new Color(values[0], values[1], values[2]),
            4 => new Color(values[0], values[1], values[2], values[3]),
            _ => throw context.Error(node.Start.Line, "a colour needs 3 or 4 numbers"),
        };
    }

    private static float[] Floats(YamlNode node, BuildContext context)
    {
        if (node is not YamlSequenceNode sequence)
        {
            throw context.Error(node.Start.Line, "expected a list of numbers");
        }
        // Elements skip the null handling of Read, so [1, ~, 3] is an error and does not become 1,
        // 0, 3.
        return [.. sequence.Children.Select(n => (float)ReadNumberOrBool(n, typeof(float), context))];
    }

    /// <summary>
    /// Items keep their places: if the second of three references is dangling, the list still has
    /// three entries, with null in the middle.
    /// </summary>
    private static List<object?> ReadList(YamlNode node, Type element, BuildContext context) =>
        node is YamlSequenceNode sequence
            ? [.. sequence.Children.Select(n => Read(n, element, context))]
            : throw context.Error(node.Start.Line, "expected a list");

    /// <summary>A dangling reference costs only its field: one error line, and the field stays empty.</summary>
    private static SceneObject? ReadObject(YamlNode node, BuildContext context) =>
        ReadObject(Scalar(node, context), node, context);

    /// <summary>
    /// Takes the path apart from the node because ReadComponent passes it without its "#Type"
    /// ending; the node then serves only for the line number.
    /// </summary>
    private static SceneObject? ReadObject(string path, YamlNode node, BuildContext context)
    {
        var found = context.FindObject(path);
        if (found is null)
        {
            Dangling(node, context, $"no object at '{path}'");
        }
        return found;
    }

    private static void Dangling(YamlNode node, BuildContext context, string problem) =>
        Logging.Log.Error($"{context.File}:{node.Start.Line}: {problem}");

    /// <summary>
    /// "path" names the object's first component of the field's type; "path#Type" names a component by its
    /// own type, for an object that holds several of the field's type.
    /// </summary>
    private static Component? ReadComponent(YamlNode node, Type type, BuildContext context)
    {
        var text = Scalar(node, context);
        var hash = text.LastIndexOf('#');
        var path = hash < 0 ? text : text[..hash];
        // Without '#' the field's own type is used and the check below always passes, so its error
        // concerns only a type written after '#' that is unknown or does not fit the field.
        var named = hash < 0 ? type : ProgramTypes.FindComponent(text[(hash + 1)..]);
        if (named is null || !type.IsAssignableFrom(named))
        {
            throw context.Error(node.Start.Line, $"'{text[(hash + 1)..]}' is not a kind of {type.Name}");
        }
        // ReadObject has already logged a missing object, so null is returned below without a
        // second line.
        var owner = ReadObject(path, node, context);
        if (owner is null)
        {
            return null;
        }
        // The two forms match differently: after '#' the type must be exactly the named one, so
        // "Door#Light" passes over a component of a class derived from Light. If several match,
        // the first is taken.
        var found = hash < 0 ? owner.GetComponent(type) : owner.Components.FirstOrDefault(c => c.GetType() == named);
        if (found is null)
        {
            Dangling(node, context, $"'{path}' has no {named.Name}");
        }
        return found;
    }
}
