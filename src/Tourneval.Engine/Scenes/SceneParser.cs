/*
 * Turns the text of a scene file into ObjectDescription trees without creating any scene object.
 * Parse gets the top mapping from LoadRoot, and ParseObject then calls itself for children and
 * ParseComponent for components. Component types are resolved through ProgramTypes and field names
 * through FieldTable, so unknown names fail here. Field values stay as YAML nodes, which
 * ObjectBuilder converts on each build; a value of the wrong form therefore fails only then.
 */
using System.Numerics;
using Tourneval.Engine.Objects;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tourneval.Engine.Scenes;

/// <summary>
/// Reads a scene or template file: a top-level "objects" list of objects, each with name, tag, layer,
/// active, position, rotation (Euler degrees), scale, template, components (each with "type" and field
/// values) and children. Component types and field names are checked here, so a bad file fails on load.
/// </summary>
internal static class SceneParser
{
    private static readonly HashSet<string> ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "template", "components", "children"];

    public static List<ObjectDescription> Parse(string file, string text)
    {
        // No runtime is needed: the parser asks ValueReader only for text, booleans and Vector3
        // values, and those return before Read touches context.Runtime. Asking for a resource or
        // mixer type here would fail on the null.
        var context = new BuildContext(file, null!);
        var top = LoadRoot(file, text, "expected a mapping with an 'objects' list");
        var list = Child(top, "objects");
        if (list is not YamlSequenceNode objects)
        {
            throw new SceneFormatException(file, top.Start.Line, "expected an 'objects' list");
        }
        return [.. objects.Children.Select(n => ParseObject(n, context))];
    }

    /// <summary>The top mapping of a YAML file; unreadable text throws <see cref="SceneFormatException"/> with the line.</summary>
    public static YamlMappingNode LoadRoot(string file, string text, string expected)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            // The inner exception, where there is one, gives the message; the line comes from the
            // outer one.
            throw new SceneFormatException(file, e.Start.Line, e.InnerException?.Message ?? e.Message);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            // The YAML reader fails on some damaged text with these instead of its own exception.
            throw new SceneFormatException(file, 0, $"not readable as YAML ({e.Message})");
        }
        // An empty file has no documents, and a list or single value at the top is no mapping;
        // both end in the caller's message. Documents after the first are ignored.
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode top)
        {
            throw new SceneFormatException(file, 1, expected);
        }
        return top;
    }

    private static ObjectDescription ParseObject(YamlNode node, BuildContext context)
    {
        if (node is not YamlMappingNode map)
        {
            throw context.Error(node.Start.Line, "expected an object (a mapping)");
        }
        // Unknown keys are refused before anything is read, so a misspelt "postion" is an error
        // and not an object left at its default place. A new object key must be added to
        // ObjectKeys too.
        foreach (var key in map.Children.Keys)
        {
            var name = ValueReader.Scalar(key, context);
            if (!ObjectKeys.Contains(name))
            {
                throw context.Error(key.Start.Line, $"unknown object key '{name}'");
            }
        }
        // Read first because it also supplies the fallback name: "characters/Guard" without a name
        // gives "Guard". A name key that is present but empty counts as given, since Text returns
        // "" and not null for it. A position, rotation, scale or active left out stays null, which
        // ObjectBuilder takes as "do not touch", whereas one written as "~" reads as zero or
        // false.
        var template = Text(map, "template", context);
        var description = new ObjectDescription
        {
            Name = Text(map, "name", context) ?? template?.Split('/')[^1] ?? throw context.Error(map.Start.Line, "an object needs a name"),
            Line = map.Start.Line,
            Tag = Text(map, "tag", context),
            Layer = LayerOf(map, context),
            Active = Child(map, "active") is { } active ? (bool)ValueReader.Read(active, typeof(bool), context)! : null,
            Position = Vector(map, "position", context),
            Rotation = Vector(map, "rotation", context),
            Scale = Vector(map, "scale", context),
            Template = template,
        };
        // A key with nothing after it is an empty scalar, not a missing key, so Sequence refuses
        // it; an empty list is written [].
        if (Child(map, "components") is { } components)
        {
            foreach (var component in Sequence(components, context))
            {
                description.Components.Add(ParseComponent(component, context));
            }
        }
        if (Child(map, "children") is { } children)
        {
            foreach (var child in Sequence(children, context))
            {
                description.Children.Add(ParseObject(child, context));
            }
        }
        return description;
    }

    private static ComponentDescription ParseComponent(YamlNode node, BuildContext context)
    {
        if (node is not YamlMappingNode map)
        {
            throw context.Error(node.Start.Line, "expected a component (a mapping with 'type')");
        }
        var typeName = Text(map, "type", context) ?? throw context.Error(map.Start.Line, "a component needs a 'type'");
        var type = ProgramTypes.FindComponent(typeName) ?? throw context.Error(map.Start.Line, $"unknown component type '{typeName}'");
        // A component is enabled unless the file says otherwise.
        var description = new ComponentDescription
        {
            Type = type,
            Line = map.Start.Line,
            Enabled = Child(map, "enabled") is not { } enabled || (bool)ValueReader.Read(enabled, typeof(bool), context)!,
        };
        var slots = FieldTable.Of(type);
        foreach (var (key, value) in map.Children)
        {
            var name = ValueReader.Scalar(key, context);
            // These two keys belong to the format and were handled above, so they never reach the
            // field table, even if the component has a member of that name.
            if (name is "type" or "enabled")
            {
                continue;
            }
            if (!slots.TryGetValue(name, out var slot))
            {
                throw context.Error(key.Start.Line, $"{type.Name} has no field '{name}'");
            }
            description.Fields.Add(new(slot, value));
        }
        return description;
    }

    /// <summary>
    /// The lookup works with a fresh node because scalar nodes compare by content, not by
    /// reference.
    /// </summary>
    private static YamlNode? Child(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var value) ? value : null;

    private static string? Text(YamlMappingNode map, string key, BuildContext context) =>
        Child(map, key) is { } node ? ValueReader.Scalar(node, context) : null;

    private static Vector3? Vector(YamlMappingNode map, string key, BuildContext context) =>
        Child(map, key) is { } node ? (Vector3)ValueReader.Read(node, typeof(Vector3), context)! : null;

    /// <summary>
    /// Takes a number or a layer name. Digits are tried first, and the range check covers both
    /// ways: "31" passes, while "32" and "-1" are errors.
    /// </summary>
    private static int? LayerOf(YamlMappingNode map, BuildContext context)
    {
        if (Child(map, "layer") is not { } node)
        {
            return null;
        }
        var text = ValueReader.Scalar(node, context);
        var layer = int.TryParse(text, out var number) ? number : Layers.NameToLayer(text);
        return layer is >= 0 and < 32 ? layer : throw context.Error(node.Start.Line, $"unknown layer '{text}'");
    }

    private static IEnumerable<YamlNode> Sequence(YamlNode node, BuildContext context) =>
        node is YamlSequenceNode sequence ? sequence.Children : throw context.Error(node.Start.Line, "expected a list");
}
