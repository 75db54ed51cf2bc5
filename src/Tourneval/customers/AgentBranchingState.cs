/*
 * Wraps two states as one objective: the test picks one on entry, and the steps and the leave call
 * are passed on to it.
 */
namespace Tourneval.Customers;

/// <summary>Chooses one of two states when entered, by a yes/no test, and runs the chosen one.</summary>
public sealed class AgentBranchingState : AgentActionSystem.State
{
    public AgentActionSystem.State stateA;

    public AgentActionSystem.State stateB;

    public Func<bool, bool> evaluation;

    public AgentActionSystem.State? choice;

    public AgentBranchingState(AgentActionSystem.State stateA, AgentActionSystem.State stateB, Func<bool, bool> evaluation)
    {
        this.stateA = stateA;
        this.stateB = stateB;
        this.evaluation = evaluation;
    }

    public override void OnEnter(Context context)
    {
        // The test is always given false, and a true answer picks stateA. It runs again on
        // resuming, so the choice may change.
        choice = evaluation(false) ? stateA : stateB;
        choice.OnEnter(context);
    }

    public override void OnLeave(Context context) => choice?.OnLeave(context);

    /// <summary>
    /// Without a choice the step answers true, meaning still running.
    /// </summary>
    public override bool FrameStep(Context context) => choice?.FrameStep(context) ?? true;

    public override bool FixedStep(Context context) => choice?.FixedStep(context) ?? true;

    public override bool LateStep(Context context) => choice?.LateStep(context) ?? true;
}
