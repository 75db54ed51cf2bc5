using Tourneval.Gallery;

namespace Tourneval.Painter;

/// <summary>The painter's bed: lying down races the clock through six hours of the night.</summary>
public sealed partial class InteractableBed : AgentInteractable
{
    public override void OnAgentInteract(AgentInteractionContext context)
    {
        if (context is PainterInteractionContext painter)
        {
            painter.actionQueue.QueueAction(new SleepState(painter.painter));
        }
    }
}
