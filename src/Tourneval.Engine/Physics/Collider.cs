using System.Numerics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.World;

namespace Tourneval.Engine.Physics;

/// <summary>
/// A shape for ray casts, or, as a trigger, a zone that tells objects when they come in and go out:
/// each fixed step a trigger sends "OnTriggerEnter" and "OnTriggerExit" with the other collider to both objects.
/// Shapes are defined in the object's local space, so they move, turn and scale with it.
/// </summary>
public abstract class Collider : Component
{
    public const string TriggerEnterMessage = "OnTriggerEnter";
    public const string TriggerExitMessage = "OnTriggerExit";

    private readonly HashSet<Collider> inside = [];

    // A trigger's snapshot of the colliders it looks at, kept so that the fixed step allocates nothing;
    // the messages it sends may add or remove colliders.
    private readonly List<Collider> others = [];

    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The colliders inside this trigger as of the last fixed step.</summary>
    public IReadOnlyCollection<Collider> Inside => inside;

    /// <summary>Where the ray first meets the shape, if it does.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        // Not normalised: the ray parameter then stays the world distance.
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        if (!IntersectLocal(origin - Center, direction, out var distance, out var localNormal) || distance < 0 || distance > maxDistance)
        {
            return false;
        }
        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        hit = new RaycastHit(this, ray.GetPoint(distance), Vector3.Normalize(normal), distance);
        return true;
    }

    /// <summary>The world-space box around the shape.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var (localMin, localMax) = LocalBounds;
            var toWorld = Transform.LocalToWorldMatrix;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? localMin.X : localMax.X, (i & 2) == 0 ? localMin.Y : localMax.Y, (i & 4) == 0 ? localMin.Z : localMax.Z);
                var world = Vector3.Transform(corner + Center, toWorld);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }
            return (min, max);
        }
    }

    /// <summary>The shape's box around <see cref="Center"/> in local space.</summary>
    protected abstract (Vector3 Min, Vector3 Max) LocalBounds { get; }

    /// <summary>Intersection with the shape centred at the local origin.</summary>
    protected abstract bool IntersectLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal);

    protected override void OnEnable() => PhysicsWorld.Of(Runtime).Add(this);

    protected override void OnDisable()
    {
        PhysicsWorld.Of(Runtime).Remove(this);
        foreach (var other in inside.ToList())
        {
            Exit(other);
        }
    }

    protected override void FixedUpdate()
    {
        if (!IsTrigger)
        {
            return;
        }
        var (min, max) = WorldBounds;
        others.Clear();
        others.AddRange(PhysicsWorld.Of(Runtime).Colliders);
        foreach (var other in others)
        {
            if (other.IsTrigger || other.SceneObject == SceneObject)
            {
                continue;
            }
            var (otherMin, otherMax) = other.WorldBounds;
            var overlaps = min.X <= otherMax.X && max.X >= otherMin.X && min.Y <= otherMax.Y && max.Y >= otherMin.Y && min.Z <= otherMax.Z && max.Z >= otherMin.Z;
            if (overlaps && inside.Add(other))
            {
                other.SceneObject.SendMessage(TriggerEnterMessage, this);
                SceneObject.SendMessage(TriggerEnterMessage, other);
            }
            else if (!overlaps && inside.Contains(other))
            {
                Exit(other);
            }
        }
        others.Clear();
        foreach (var other in inside)
        {
            if (!other.IsActiveAndEnabled)
            {
                others.Add(other);
            }
        }
        foreach (var gone in others)
        {
            Exit(gone);
        }
    }

    private void Exit(Collider other)
    {
        inside.Remove(other);
        if (!other.SceneObject.IsDestroyed)
        {
            other.SceneObject.SendMessage(TriggerExitMessage, this);
        }
        if (!SceneObject.IsDestroyed)
        {
            SceneObject.SendMessage(TriggerExitMessage, other);
        }
    }
}
