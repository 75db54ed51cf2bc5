using System.Numerics;
using Tourneval.Customers;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Objects;

namespace Tourneval.Progression;

public abstract partial class ProgressionTracker
{
    /// <summary>Closer than this to the look point an agent is pushed back, harder the closer it stands.</summary>
    private const float PushRadius = 1.4f;

    private const float PushStrength = 3f;

    /// <summary>How quickly a frozen agent turns toward the look point, per degree still to turn.</summary>
    private const float TurnRate = 5f;

    /// <summary>
    /// Freezes every agent of the scene, customers and painter alike, into watching <paramref name="lookPoint"/>:
    /// each stands where it is, steps back when it stands too close, and turns to face it. The freeze lasts until
    /// the agent's objective is stopped.
    /// </summary>
    public void PauseAllAgents(Transform lookPoint)
    {
        foreach (var agent in Runtime.FindObjectsOfType<AgentActionSystem>())
        {
            agent.PushObjective(new AgentCustomState
            {
                onEnter = new Command((context, _) => SetAnimatorEnabled(context, false)),
                onLeave = new Command((context, _) => SetAnimatorEnabled(context, true)),
                onFixedUpdate = new CommandB((context, _) => Watch(context, lookPoint)),
            });
        }
    }

    private static void SetAnimatorEnabled(AgentActionSystem.State.Context context, bool enabled)
    {
        if (context.stateMachine.GetComponent<AgentAnimator>() is { } animator)
        {
            animator.Enabled = enabled;
        }
    }

    private static bool Watch(AgentActionSystem.State.Context context, Transform lookPoint)
    {
        if (lookPoint.SceneObject.IsDestroyed)
        {
            return true;
        }
        var body = context.stateMachine.Transform;
        var step = context.stateMachine.Clock.DeltaTime;
        var away = body.Position - lookPoint.Position;
        var distance = away.Length();
        var direction = distance <= 0.00001f ? Vector3.Zero : away / distance;
        var speed = 0f;
        if (distance < PushRadius)
        {
            context.navAgent?.Move(direction * (PushStrength / distance) * step);
            speed = PushStrength / distance;
        }
        context.stateMachine.GetComponentInChildren<Animator>(includeInactive: true)?.SetFloat(AgentAnimator.SpeedParameter, speed);
        if (direction == Vector3.Zero)
        {
            return true;
        }
        var facing = -direction;
        var goal = Transform.LookRotation(facing, Vector3.UnitY);
        var current = body.Rotation;
        var h = AngleBetween(body.Forward, facing);
        var l = QuaternionAngle(current, goal);
        if (Quaternion.Dot(current, goal) <= 0.999999f && l != 0f)
        {
            // The parameter never passes 1, so the clamped slerp turns exactly as far.
            body.Rotation = Quaternion.Slerp(current, goal, MathF.Min(1f, step * h * TurnRate / l));
        }
        return true;
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var lengths = a.Length() * b.Length();
        return lengths <= 1e-12f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * 180f / MathF.PI;
    }

    private static float QuaternionAngle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
