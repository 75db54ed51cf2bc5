/*
 * Keeps a scene's root objects in order and its loaded flag, which SceneManager clears before it
 * destroys the roots.
 */
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.Scenes;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => roots;

    public override string ToString() => Name;

    internal void AddRoot(SceneObject root) => roots.Add(root);

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal int IndexOfRoot(SceneObject root) => roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        // Removing first lowers Count, so the clamp allows the end position: with three roots,
        // index 5 becomes 2, the last place.
        roots.Remove(root);
        roots.Insert(Math.Clamp(index, 0, roots.Count), root);
    }
}
