/*
 * Capsule shape for ray casts and trigger bounds, hit-tested as a cylinder side plus a sphere at
 * each end, of which the nearest hit counts.
 */
using System.Numerics;

namespace Tourneval.Engine.Physics;

/// <summary>A capsule standing along the local y axis; <see cref="Height"/> includes the two round ends.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    protected override (Vector3 Min, Vector3 Max) LocalBounds
    {
        get
        {
            // A capsule shorter than two radii is a sphere, so half never drops below Radius.
            var half = MathF.Max(Height / 2, Radius);
            return (new Vector3(-Radius, -half, -Radius), new Vector3(Radius, half, Radius));
        }
    }

    protected override bool IntersectLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var middle = MathF.Max((Height / 2) - Radius, 0);
        distance = float.PositiveInfinity;
        normal = default;
        // The straight side: an infinite cylinder cut to the middle part.
        var a = (direction.X * direction.X) + (direction.Z * direction.Z);
        // Terms of a*t*t + 2*b*t + c = 0 in the xz plane; the 2 before b is why disc needs no
        // factor 4. From (2, 0, 0) towards -x with radius 0.5: a 1, b -2, c 3.75, disc 0.25, so t
        // is 1.5.
        var b = (origin.X * direction.X) + (origin.Z * direction.Z);
        var c = (origin.X * origin.X) + (origin.Z * origin.Z) - (Radius * Radius);
        if (c <= 0 && MathF.Abs(origin.Y) <= middle)
        {
            distance = 0;
            normal = -Vector3.Normalize(direction);
            return true;
        }
        // A ray along y cannot enter through the side, and a would be a zero divisor.
        if (a > 1e-12f)
        {
            var disc = (b * b) - (a * c);
            if (disc >= 0)
            {
                var t = (-b - MathF.Sqrt(disc)) / a;
                var y = origin.Y + (direction.Y * t);
                if (t >= 0 && MathF.Abs(y) <= middle)
                {
                    distance = t;
                    var p = origin + (direction * t);
                    normal = Vector3.Normalize(new Vector3(p.X, 0, p.Z));
                }
            }
        }
        foreach (var end in new[] { middle, -middle })
        {
            // The sphere halves facing the middle lie inside the capsule, so from outside the
            // smaller distance is on the outer surface.
            if (Shapes.Sphere(origin, direction, new Vector3(0, end, 0), Radius, out var t, out var n) && t < distance)
            {
                distance = t;
                normal = n;
            }
        }
        return !float.IsPositiveInfinity(distance);
    }
}
