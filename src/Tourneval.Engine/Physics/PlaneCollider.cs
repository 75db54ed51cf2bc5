using System.Numerics;

namespace Tourneval.Engine.Physics;

/// <summary>A flat rectangle in the local x-z plane, facing up, the size of the built-in plane by default.</summary>
public sealed class PlaneCollider : Collider
{
    public Vector2 Size { get; set; } = new(10, 10);

    protected override (Vector3 Min, Vector3 Max) LocalBounds => (new Vector3(-Size.X / 2, 0, -Size.Y / 2), new Vector3(Size.X / 2, 0, Size.Y / 2));

    protected override bool IntersectLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        normal = origin.Y >= 0 ? Vector3.UnitY : -Vector3.UnitY;
        distance = 0;
        if (MathF.Abs(direction.Y) < 1e-12f)
        {
            return false;
        }
        distance = -origin.Y / direction.Y;
        var p = origin + (direction * distance);
        return distance >= 0 && MathF.Abs(p.X) <= Size.X / 2 && MathF.Abs(p.Z) <= Size.Y / 2;
    }
}
