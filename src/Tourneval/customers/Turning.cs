using System.Numerics;

namespace Tourneval.Customers;

/// <summary>The arithmetic of turning characters on the spot.</summary>
internal static class Turning
{
    /// <summary>The angle in degrees between two rotations; 0 when they are all but equal.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Abs(Quaternion.Dot(a, b));
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * 57.29578f;
    }

    /// <summary>Turns from <paramref name="current"/> toward <paramref name="goal"/> by at most <paramref name="degrees"/>.</summary>
    public static Quaternion Toward(Quaternion current, Quaternion goal, float degrees)
    {
        var angle = Angle(current, goal);
        return angle <= 0f ? goal : Quaternion.Slerp(current, goal, MathF.Min(1f, degrees / angle));
    }

    /// <summary>The direction along the floor, normalised; zero when it is too short to have one.</summary>
    public static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        var length = v.Length();
        return length <= 1e-5f ? Vector3.Zero : v / length;
    }
}
