using Tourneval.Engine.Objects;
using Tourneval.Gallery;

namespace Tourneval.Painter;

/// <summary>
/// What the painter does at the easel beside it: he opens the easel panel and paints, and when he is done he
/// carries the painting to the slot it was hung in. (The easel itself sits lower, where the panel and the save
/// can reach it; its use needs the action system, which sits higher.)
/// </summary>
public sealed partial class EaselInteraction : Component
{
    public InteractableEasel easel { get; private set; } = null!;

    /// <summary>The message the painter sends on arriving at the easel.</summary>
    public void OnAgentInteract(AgentInteractionContext context)
    {
        if (context is PainterInteractionContext painter)
        {
            painter.actionQueue.QueueAction(new AgentInteractionState(easel, painter));
        }
    }

    protected override void Awake() =>
        easel = GetComponent<InteractableEasel>() ?? throw new InvalidOperationException($"'{SceneObject.Path}' has no easel to use");
}
