/*
 * Box shape for ray casts and trigger bounds, hit-tested by clipping the ray against each pair of
 * opposite faces and keeping the latest entry and the earliest exit.
 */
using System.Numerics;

namespace Tourneval.Engine.Physics;

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    protected override (Vector3 Min, Vector3 Max) LocalBounds => (-Size / 2, Size / 2);

    protected override bool IntersectLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var half = Size / 2;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        normal = default;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            // A ray parallel to these faces misses if it starts outside them; otherwise the axis
            // sets no limit, and the division by d is avoided.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -half[axis] || o > half[axis])
                {
                    distance = 0;
                    return false;
                }
                continue;
            }
            // With size 1, origin z -2 and direction +z, t1 is 1.5 and t2 is 2.5.
            var t1 = (-half[axis] - o) / d;
            var t2 = (half[axis] - o) / d;
            // Entry is through the lower face unless the ray runs down the axis, which the swap
            // below detects.
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > near)
            {
                near = t1;
                normal = Vector3.Zero;
                normal[axis] = sign;
            }
            far = MathF.Min(far, t2);
        }
        // A ray starting inside the box hits it where it starts.
        distance = MathF.Max(near, 0);
        return near <= far && far >= 0;
    }
}
