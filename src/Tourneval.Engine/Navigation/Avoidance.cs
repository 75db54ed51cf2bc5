using System.Numerics;

namespace Tourneval.Engine.Navigation;

/// <summary>
/// Chooses an agent's velocity from a fan of headings and speeds around the one it wants: the candidate that
/// keeps closest to the wish while not running into an agent it must respect within the next moments.
/// Ties go to turning right, so two agents meeting head on both give way to the same side.
/// </summary>
internal static class Avoidance
{
    private const float Horizon = 1.5f;
    private const float LookAround = 4f;
    private static readonly float[] Angles = [0, 15, -15, 30, -30, 45, -45, 65, -65, 90, -90, 120, -120];
    private static readonly float[] Speeds = [1f, 0.6f, 0.3f];
    private const float StandingCost = 1.5f;

    /// <summary>The velocity to take; <paramref name="neighbours"/> is the agent's own list, refilled here so that steering allocates nothing.</summary>
    public static Vector3 Choose(NavigationAgent self, Vector3 position, Vector3 desired, NavigationMesh mesh, List<NavigationAgent> neighbours)
    {
        FindNeighbours(self, position, mesh, neighbours);
        if (neighbours.Count == 0)
        {
            return desired;
        }
        var best = Vector3.Zero;
        // Standing still costs a little more than stepping square aside: two agents that meet too close to
        // turn a little would otherwise each wait for the other for ever.
        var bestCost = StandingCost + Penalty(self, position, Vector3.Zero, neighbours);
        foreach (var speed in Speeds)
        {
            foreach (var angle in Angles)
            {
                var candidate = Vector3.Transform(desired * speed, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
                var cost = (Vector3.Distance(candidate, desired) / self.Speed) + Penalty(self, position, candidate, neighbours);
                if (!mesh.Grid.IsWalkable(position + (candidate * 0.2f)))
                {
                    cost += 10f;
                }
                if (cost < bestCost - 1e-5f)
                {
                    best = candidate;
                    bestCost = cost;
                }
            }
        }
        return best;
    }

    private static void FindNeighbours(NavigationAgent self, Vector3 position, NavigationMesh mesh, List<NavigationAgent> found)
    {
        found.Clear();
        foreach (var other in mesh.Agents)
        {
            if (other == self || other.AvoidancePriority > self.AvoidancePriority)
            {
                continue;
            }
            var reach = LookAround + self.Radius + other.Radius;
            if (Vector3.DistanceSquared(other.Transform.Position with { Y = 0 }, position with { Y = 0 }) < reach * reach)
            {
                found.Add(other);
            }
        }
    }

    /// <summary>How soon the velocity would bring the agent into another, 0 (never within the horizon) to 10 (already touching, closing in).</summary>
    private static float Penalty(NavigationAgent self, Vector3 position, Vector3 velocity, List<NavigationAgent> neighbours)
    {
        var worst = 0f;
        foreach (var other in neighbours)
        {
            var offset = (other.Transform.Position - position) with { Y = 0 };
            var relative = (velocity - other.Velocity) with { Y = 0 };
            var reach = self.Radius + other.Radius + 0.05f;
            var c = offset.LengthSquared() - (reach * reach);
            var b = Vector3.Dot(offset, relative);
            if (c < 0)
            {
                worst = MathF.Max(worst, b > 0 ? 10f : 0f);
                continue;
            }
            var a = relative.LengthSquared();
            var disc = (b * b) - (a * c);
            if (a < 1e-9f || b <= 0 || disc < 0)
            {
                continue;
            }
            var time = (b - MathF.Sqrt(disc)) / a;
            if (time < Horizon)
            {
                worst = MathF.Max(worst, 3f * (Horizon - time) / Horizon);
            }
        }
        return worst;
    }
}
