using System.Numerics;

namespace Tourneval.Engine.Physics;

internal static class Shapes
{
    /// <summary>The first meeting of a ray (direction of any length) with a sphere; a ray from inside meets it at once.</summary>
    public static bool Sphere(Vector3 origin, Vector3 direction, Vector3 centre, float radius, out float distance, out Vector3 normal)
    {
        var m = origin - centre;
        var a = Vector3.Dot(direction, direction);
        var b = Vector3.Dot(m, direction);
        var c = Vector3.Dot(m, m) - (radius * radius);
        distance = 0;
        normal = default;
        if (c <= 0)
        {
            normal = -Vector3.Normalize(direction);
            return true;
        }
        var disc = (b * b) - (a * c);
        if (b > 0 || disc < 0 || a < 1e-12f)
        {
            return false;
        }
        distance = (-b - MathF.Sqrt(disc)) / a;
        normal = Vector3.Normalize(m + (direction * distance));
        return true;
    }
}
