using Tourneval.Engine.Objects;

namespace Tourneval.Engine.Scenes;

/// <summary>
/// A stored object tree loaded from a file under the assets (a character, a singleton, a panel);
/// every <see cref="Instantiate"/> builds a fresh copy.
/// </summary>
public sealed class Template
{
    internal Template(string path, ObjectDescription root)
    {
        Path = path;
        Root = root;
    }

    public string Path { get; }

    public string Name => Root.Name;

    internal ObjectDescription Root { get; }

    /// <summary>True when the template's root carries a component of the given type.</summary>
    public bool Has(Type componentType) => Root.Components.Any(c => componentType.IsAssignableFrom(c.Type));

    /// <summary>
    /// Builds a copy under the parent (or at the root of the active scene). Creation and enable calls run
    /// before this returns; start calls run before the copy's first frame, so callers can still set fields.
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null, Runtime? runtime = null)
    {
        var owner = runtime ?? parent?.SceneObject.Runtime ?? Runtime.Current;
        var built = ObjectBuilder.BuildTemplate(this, owner, parent?.SceneObject.Scene ?? owner.Scenes.ActiveScene, parent);
        built.FinishConstruction();
        return built;
    }
}
