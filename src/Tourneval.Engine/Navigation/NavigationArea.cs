using System.Numerics;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.Navigation;

/// <summary>
/// A walkable rectangle of floor, centred on the object and level with it (the object's turn is ignored).
/// Several areas join into one walkable surface; obstacles cut holes in it.
/// </summary>
public sealed class NavigationArea : Component
{
    private Vector2 size = new(10, 10);

    /// <summary>Width along x and depth along z, in world units.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            Changed();
        }
    }

    protected override void OnEnable() => NavigationMesh.Of(Runtime).Add(this);

    protected override void OnDisable() => NavigationMesh.Of(Runtime).Remove(this);

    private void Changed()
    {
        if (IsActiveAndEnabled)
        {
            NavigationMesh.Of(Runtime).MarkChanged();
        }
    }
}
