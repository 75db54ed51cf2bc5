using YamlDotNet.RepresentationModel;

namespace Tourneval.Engine.Scenes;

/// <summary>A component of a parsed object: its type, enabled flag and field values still as file nodes.</summary>
internal sealed class ComponentDescription
{
    public required Type Type { get; init; }

    public required long Line { get; init; }

    public bool Enabled { get; init; } = true;

    public List<KeyValuePair<FieldSlot, YamlNode>> Fields { get; } = [];
}
