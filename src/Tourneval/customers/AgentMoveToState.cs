using System.Numerics;

namespace Tourneval.Customers;

/// <summary>
/// Walks to a point and ends on arrival, at once when no path reaches it, or when the walk has made no headway
/// for a while: someone standing on the point, or a crowd jostling at a doorway, must not hold a walker for ever.
/// </summary>
public class AgentMoveToState : AgentActionSystem.State
{
    /// <summary>Seconds of game time a walker keeps trying without getting closer.</summary>
    public const float PatienceSeconds = 4f;

    /// <summary>How much closer counts as headway, in metres.</summary>
    private const float Headway = 0.05f;

    private float closest;
    private float stalled;

    public AgentMoveToState(Vector3 target)
    {
        this.target = target;
    }

    public Vector3 target { get; protected set; }

    public override void OnEnter(Context context)
    {
        closest = float.PositiveInfinity;
        stalled = 0f;
        context.navAgent?.SetDestination(target);
    }

    public override bool LateStep(Context context)
    {
        if (context.navAgent is not { } agent)
        {
            return false;
        }
        if (!agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance + agent.Radius && agent.Velocity == Vector3.Zero)
        {
            return false;
        }
        if (agent.RemainingDistance < closest - Headway)
        {
            closest = agent.RemainingDistance;
            stalled = 0f;
        }
        else if ((stalled += context.stateMachine.Clock.DeltaTime) > PatienceSeconds)
        {
            return false;
        }
        return agent.HasPath;
    }

    public override void OnLeave(Context context)
    {
        if (context.navAgent is { IsActiveAndEnabled: true } agent)
        {
            agent.ResetPath();
        }
    }
}
