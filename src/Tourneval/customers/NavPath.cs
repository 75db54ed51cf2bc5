using Tourneval.Engine.Objects;

namespace Tourneval.Customers;

/// <summary>The walk from the street into the gallery, point by point from outside to inside.</summary>
public sealed class NavPath : Component
{
    public Transform[] path = [];

    /// <summary>The length of the walk through every point in turn, starting at <paramref name="from"/>.</summary>
    public static float Length(System.Numerics.Vector3 from, IReadOnlyList<Transform> points)
    {
        var total = 0f;
        foreach (var point in points)
        {
            total += System.Numerics.Vector3.Distance(from, point.Position);
            from = point.Position;
        }
        return total;
    }
}
