using System.Numerics;
using Tourneval.Engine.World;

namespace Tourneval.Engine.Physics;

/// <summary>The colliders of one runtime and the ray casts against them.</summary>
public sealed class PhysicsWorld
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    private readonly List<Collider> colliders = [];

    public IReadOnlyList<Collider> Colliders => colliders;

    public static PhysicsWorld Of(Runtime runtime) => runtime.GetOrAddGlobal(static _ => new PhysicsWorld());

    /// <summary>The nearest collider on a layer of the mask that the ray meets within the distance; triggers only when asked.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        var found = false;
        foreach (var collider in colliders)
        {
            if ((layerMask & (1 << collider.SceneObject.Layer)) == 0 || (collider.IsTrigger && !hitTriggers))
            {
                continue;
            }
            if (collider.Raycast(ray, maxDistance, out var candidate))
            {
                hit = candidate;
                maxDistance = candidate.Distance;
                found = true;
            }
        }
        return found;
    }

    /// <summary>A ray from the camera through a screen point, without distance limit.</summary>
    public bool Raycast(Camera camera, Vector2 screenPoint, out RaycastHit hit, int layerMask = DefaultRaycastLayers) =>
        Raycast(camera.ScreenPointToRay(screenPoint), out hit, float.PositiveInfinity, layerMask);

    internal void Add(Collider collider) => colliders.Add(collider);

    internal void Remove(Collider collider) => colliders.Remove(collider);
}
