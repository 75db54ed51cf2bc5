namespace Tourneval.Customers;

/// <summary>
/// A state made of the caller's operations; a step without one goes on. With none at all it never ends,
/// which is how a character is frozen until it is stopped.
/// </summary>
public sealed class AgentCustomState : AgentActionSystem.State
{
    public CommandB? onUpdate;

    public CommandB? onFixedUpdate;

    public CommandB? onLateUpdate;

    public Command? onEnter;

    public Command? onLeave;

    public override bool FrameStep(Context context) => onUpdate?.func(context, onUpdate.value) ?? true;

    public override bool FixedStep(Context context) => onFixedUpdate?.func(context, onFixedUpdate.value) ?? true;

    public override bool LateStep(Context context) => onLateUpdate?.func(context, onLateUpdate.value) ?? true;

    public override void OnEnter(Context context) => onEnter?.func(context, onEnter.value);

    public override void OnLeave(Context context) => onLeave?.func(context, onLeave.value);
}
