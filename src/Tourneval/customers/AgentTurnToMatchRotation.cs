/*
 * Each frame turns the body part of the way to the goal rotation and answers false once at most
 * half a degree remains.
 */
using System.Numerics;
using Tourneval.Engine.Objects;

namespace Tourneval.Customers;

/// <summary>Turns the character until its rotation equals a given one: the yaw of a rotation, or an object's full rotation.</summary>
public sealed class AgentTurnToMatchRotation : AgentActionSystem.State
{
    public Quaternion target;

    public Transform? ttarget;

    public AgentTurnToMatchRotation(Quaternion rotation)
    {
        var forward = Turning.Flat(Vector3.Transform(Vector3.UnitZ, rotation));
        // A rotation facing straight up or down has no direction along the floor, so the goal
        // becomes identity.
        target = forward == Vector3.Zero ? Quaternion.Identity : Transform.LookRotation(forward, Vector3.UnitY);
    }

    public AgentTurnToMatchRotation(Transform ttarget)
    {
        this.ttarget = ttarget;
    }

    public override bool FrameStep(Context context)
    {
        var body = context.stateMachine.Transform;
        var goal = ttarget?.Rotation ?? target;
        var angle = Turning.Angle(goal, body.Rotation);
        // The rate grows with the angle left: 360 degrees a second at 180, 225 at 90, and close to
        // 180 near the goal.
        var turned = Turning.Toward(body.Rotation, goal, (180f + (angle * angle / 180f)) * context.stateMachine.Clock.DeltaTime);
        body.Rotation = turned;
        return Turning.Angle(goal, turned) > 0.5f;
    }
}
