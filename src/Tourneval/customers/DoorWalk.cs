using System.Collections;
using System.Numerics;
using Tourneval.Core;
using Tourneval.Days;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;

namespace Tourneval.Customers;

/// <summary>
/// The walk through the street door along the act's entrance path, swaying gently from side to side: the way
/// every customer and story visitor comes in and goes out.
/// </summary>
public static class DoorWalk
{
    /// <summary>Farthest the walk sways to either side of its line.</summary>
    private const float Sway = 0.13f;

    /// <summary>The entrance path's points from outside to inside, as a copy the caller may reorder.</summary>
    public static Transform[] EntrancePath() =>
        ActManager.inst?.GetComponentInChildren<NavPath>(includeInactive: true)?.path.Where(p => p is not null).ToArray() ?? [];

    /// <summary>Walks the points in turn at the navigation speed.</summary>
    public static IEnumerator Walk(Transform walker, NavigationAgent? navAgent, Transform[] path)
    {
        var clock = walker.SceneObject.Runtime.Clock;
        var a = GameRandom.Range(1, 4);
        var b = GameRandom.Range(0.1f, 0.8f);
        var c = GameRandom.Range(0.1f, 1.5f);
        var speed = navAgent?.Speed ?? 1f;
        var last = walker.Position;
        var total = MathF.Max(NavPath.Length(last, path), 1e-5f);
        var epoch = clock.Time;
        foreach (var point in path)
        {
            var v = point.Position;
            var segment = Vector3.Distance(last, v);
            var start = clock.Time;
            var along = v - last;
            var d = along.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(along);
            var side = Vector3.Cross(d, Vector3.UnitY);
            var facing = Turning.Flat(along);
            while (segment > 0f)
            {
                var t = (clock.Time - start) * speed / segment;
                if (t >= 1f)
                {
                    break;
                }
                var m = MathF.Sin(c * MathF.PI * MathF.Sin(b * MathF.PI * MathF.Sin(MathF.PI * a * (clock.Time - epoch) * speed / total)));
                if (facing != Vector3.Zero)
                {
                    walker.Rotation = Transform.LookRotation(facing, Vector3.UnitY);
                }
                Place(walker, navAgent, last + (along * Math.Clamp(t, 0f, 1f)) + (side * m * Sway));
                yield return null;
            }
            last = v;
        }
    }

    private static void Place(Transform walker, NavigationAgent? navAgent, Vector3 position)
    {
        if (navAgent is { IsActiveAndEnabled: true } agent)
        {
            agent.Warp(position);
        }
        else
        {
            walker.Position = position;
        }
    }
}
