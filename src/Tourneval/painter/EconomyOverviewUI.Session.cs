using Tourneval.Gallery;

namespace Tourneval.Painter;

public sealed partial class EconomyOverviewUI
{
    /// <summary>One open use of the panel: who opened it, and what to do when it closes.</summary>
    public sealed record Session(InteractableRegister? register, AgentInteractionContext? agentContext, Action onFinished);
}
