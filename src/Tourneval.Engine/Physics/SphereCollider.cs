/*
 * Collides as a sphere around the local origin, with Shapes.Sphere doing the ray test, so a ray
 * starting inside hits at distance 0.
 */
using System.Numerics;

namespace Tourneval.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    protected override (Vector3 Min, Vector3 Max) LocalBounds => (new Vector3(-Radius), new Vector3(Radius));

    protected override bool IntersectLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        Shapes.Sphere(origin, direction, Vector3.Zero, Radius, out distance, out normal);
}
