namespace Tourneval.Customers;

/// <summary>Finishes at its first late step: a one-frame pause when pushed, a one-step buffer in a sequence.</summary>
public sealed class AgentEmptyState : AgentActionSystem.State
{
    public override bool LateStep(Context context) => false;
}
