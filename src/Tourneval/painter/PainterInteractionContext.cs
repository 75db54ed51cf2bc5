using Tourneval.Gallery;

namespace Tourneval.Painter;

/// <summary>The painter's arrival at something he uses: who he is, and the queue the object fills with what he does there.</summary>
public sealed class PainterInteractionContext : AgentInteractionContext
{
    public PainterInteractionContext(MainCharacterController painter, MainCharacterController.AgentActionQueue actionQueue)
    {
        agent = painter.Transform;
        this.painter = painter;
        this.actionQueue = actionQueue;
    }

    public MainCharacterController painter { get; }

    public MainCharacterController.AgentActionQueue actionQueue { get; }
}
