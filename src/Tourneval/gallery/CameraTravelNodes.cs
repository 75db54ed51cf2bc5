using System.Numerics;
using Tourneval.Engine.Objects;

namespace Tourneval.Gallery;

/// <summary>
/// The scene's camera rail: its children are the nodes a glide hops through, so that the camera swings
/// around the room instead of cutting through its walls.
/// </summary>
public sealed class CameraTravelNodes : Component
{
    /// <summary>
    /// The rail from start to dest: from the last point, the nearest remaining node that is closer to dest
    /// than that point, again and again, then dest. Each hop gets closer, so the rail never turns back.
    /// </summary>
    public List<Vector3> GetRailPoints(Vector3 start, Vector3 dest)
    {
        var nodes = new List<Vector3>(Transform.ChildCount);
        foreach (var child in Transform.Children)
        {
            nodes.Add(child.Position);
        }
        var rail = new List<Vector3>(nodes.Count + 2) { start };
        while (true)
        {
            var last = rail[^1];
            var toDest = Vector3.Distance(last, dest);
            nodes.Sort((a, b) => Vector3.DistanceSquared(a, last).CompareTo(Vector3.DistanceSquared(b, last)));
            var next = nodes.FindIndex(node => Vector3.Distance(node, dest) < toDest);
            if (next < 0)
            {
                rail.Add(dest);
                return rail;
            }
            rail.Add(nodes[next]);
            nodes.RemoveAt(next);
        }
    }
}
