using System.Numerics;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.Physics;

/// <summary>What a ray met: the collider, the world point, the surface normal there and the distance from the ray's origin.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}
