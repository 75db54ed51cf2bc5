using System.Collections;
using System.Numerics;
using Tourneval.Core;
using Tourneval.Days;
using Tourneval.Engine.Objects;

namespace Tourneval.Customers;

public sealed partial class AICustomerController
{
    /// <summary>Farthest the walk sways to either side of its line.</summary>
    private const float Sway = 0.13f;

    /// <summary>The walk in from the street along the entrance path, holding the door's lock so nobody else walks at the same time.</summary>
    public IEnumerator EnterWalk()
    {
        var exit = Exit.Find();
        while (exit is { locked: true })
        {
            yield return null;
        }
        if (exit is not null)
        {
            exit.locked = true;
        }
        var path = EntrancePath();
        animator?.SetFloat(AgentAnimator.SpeedParameter, navAgent?.Speed ?? 0f);
        SetAnimating(false);
        agentActionSystem.Enabled = false;
        yield return Walk(path);
        agentActionSystem.Enabled = true;
        if (navAgent is { } agent)
        {
            agent.Enabled = true;
        }
        SetAnimating(true);
        if (exit is not null)
        {
            exit.locked = false;
        }
    }

    /// <summary>The walk out along the entrance path, inside to outside, with the navigation off.</summary>
    public IEnumerator LeaveWalk()
    {
        var path = EntrancePath();
        Array.Reverse(path);
        animator?.SetFloat(AgentAnimator.SpeedParameter, navAgent?.Speed ?? 0f);
        SetAnimating(false);
        agentActionSystem.Enabled = false;
        if (navAgent is { } agent)
        {
            agent.Enabled = false;
        }
        yield return Walk(path);
        agentActionSystem.Enabled = true;
        SetAnimating(true);
    }

    /// <summary>The entrance path's points from outside to inside, as a copy the caller may reorder.</summary>
    private static Transform[] EntrancePath() =>
        ActManager.inst?.GetComponentInChildren<NavPath>(includeInactive: true)?.path.Where(p => p is not null).ToArray() ?? [];

    private void SetAnimating(bool on)
    {
        if (GetComponent<AgentAnimator>() is { } walkAnimator)
        {
            walkAnimator.Enabled = on;
        }
    }

    /// <summary>Walks the points in turn at the navigation speed, swaying gently from side to side.</summary>
    private IEnumerator Walk(Transform[] path)
    {
        var a = GameRandom.Range(1, 4);
        var b = GameRandom.Range(0.1f, 0.8f);
        var c = GameRandom.Range(0.1f, 1.5f);
        var speed = navAgent?.Speed ?? 1f;
        var last = Transform.Position;
        var total = MathF.Max(NavPath.Length(last, path), 1e-5f);
        var epoch = Clock.Time;
        foreach (var point in path)
        {
            var v = point.Position;
            var segment = Vector3.Distance(last, v);
            var start = Clock.Time;
            var along = v - last;
            var d = along.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(along);
            var side = Vector3.Cross(d, Vector3.UnitY);
            var facing = Turning.Flat(along);
            while (segment > 0f)
            {
                var t = (Clock.Time - start) * speed / segment;
                if (t >= 1f)
                {
                    break;
                }
                var m = MathF.Sin(c * MathF.PI * MathF.Sin(b * MathF.PI * MathF.Sin(MathF.PI * a * (Clock.Time - epoch) * speed / total)));
                if (facing != Vector3.Zero)
                {
                    Transform.Rotation = Transform.LookRotation(facing, Vector3.UnitY);
                }
                Place(last + (along * Math.Clamp(t, 0f, 1f)) + (side * m * Sway));
                yield return null;
            }
            last = v;
        }
    }

    private void Place(Vector3 position)
    {
        if (navAgent is { IsActiveAndEnabled: true } agent)
        {
            agent.Warp(position);
        }
        else
        {
            Transform.Position = position;
        }
    }
}
