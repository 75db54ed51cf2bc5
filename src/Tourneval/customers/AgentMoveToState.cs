using System.Numerics;

namespace Tourneval.Customers;

/// <summary>Walks to a point and ends on arrival, or at once when no path reaches it.</summary>
public class AgentMoveToState : AgentActionSystem.State
{
    public AgentMoveToState(Vector3 target)
    {
        this.target = target;
    }

    public Vector3 target { get; protected set; }

    public override void OnEnter(Context context) => context.navAgent?.SetDestination(target);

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
