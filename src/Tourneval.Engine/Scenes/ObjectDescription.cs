using System.Numerics;

namespace Tourneval.Engine.Scenes;

/// <summary>One object of a parsed scene or template file, ready to be built as often as needed.</summary>
internal sealed class ObjectDescription
{
    public required string Name { get; init; }

    public required long Line { get; init; }

    public string? Tag { get; init; }

    public int? Layer { get; init; }

    public bool? Active { get; init; }

    public Vector3? Position { get; init; }

    public Vector3? Rotation { get; init; }

    public Vector3? Scale { get; init; }

    /// <summary>Resource path of a template this object is an instance of.</summary>
    public string? Template { get; init; }

    public List<ComponentDescription> Components { get; } = [];

    public List<ObjectDescription> Children { get; } = [];
}
