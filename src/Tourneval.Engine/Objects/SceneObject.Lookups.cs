/*
 * Finds components by type on one object, down its subtree or up its chain of parents.
 * Single-result forms stop at the first match, while list forms gather into a fresh list; both
 * follow the order of the component list. Matching uses a type test, so a base class or an
 * interface works as T, and components marked destroyed are passed over. An inactive object ends
 * the downward search for its branch, but not the upward one.
 */
namespace Tourneval.Engine.Objects;

public sealed partial class SceneObject
{
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type) =>
        components.FirstOrDefault(c => type.IsInstanceOfType(c) && !c.IsDestroyed);

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // The ! only quiets the compiler: component is null whenever this returns false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }
        return found;
    }

    /// <summary>This object first, then its descendants depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // RefreshActive hands inactivity down to the children, so the branch can be dropped whole.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Tested per level: an object switched off by itself can still have an active parent,
            // so the walk goes on past it.
            if ((includeInactive || t.SceneObject.ActiveInHierarchy) && t.SceneObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (includeInactive || t.SceneObject.ActiveInHierarchy)
            {
                found.AddRange(t.SceneObject.GetComponents<T>());
            }
        }
        return found;
    }

    /// <summary>
    /// Adds to the caller's list, parent before children, so the recursion shares one list instead
    /// of merging one per level.
    /// </summary>
    private void CollectInChildren<T>(List<T> found, bool includeInactive)
        where T : class
    {
        // MarkDestroyed reaches the children too, so a marked object's branch is skipped whole.
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(found, includeInactive);
        }
    }
}
