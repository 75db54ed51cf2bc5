using System.Numerics;
using Tourneval.Engine.Objects;

namespace Tourneval.Customers;

/// <summary>Turns the character on the spot, about the world's up axis, until it faces a point or an object.</summary>
public sealed class AgentTurnToFaceState : AgentActionSystem.State
{
    public Vector3 target;

    public Transform? ttarget;

    public AgentTurnToFaceState(Vector3 target)
    {
        this.target = target;
    }

    public AgentTurnToFaceState(Transform ttarget)
    {
        this.ttarget = ttarget;
    }

    public override bool FrameStep(Context context)
    {
        var body = context.stateMachine.Transform;
        var goal = ttarget?.Position ?? target;
        var direction = Turning.Flat(goal - body.Position);
        var current = body.Rotation;
        // Straight above or below there is no direction to face: keep the present one.
        var desired = direction == Vector3.Zero ? current : Transform.LookRotation(direction, Vector3.UnitY);
        var angle = Turning.Angle(desired, current);
        var turned = Turning.Toward(current, desired, (angle + 90f) * context.stateMachine.Clock.DeltaTime);
        body.Rotation = turned;
        return Turning.Angle(desired, turned) > 0.5f;
    }
}
