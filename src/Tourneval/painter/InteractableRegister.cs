using Tourneval.Gallery;

namespace Tourneval.Painter;

/// <summary>The cash register: the painter sits down at it to look over his accounts.</summary>
public sealed partial class InteractableRegister : AgentInteractable
{
    public bool onceSelected;

    public bool onceInteracted;

    /// <summary>Draws the eye to the register until it is first used; false once it has been.</summary>
    public bool DoHighlight()
    {
        if (onceInteracted)
        {
            return false;
        }
        highlightTarget = 1f;
        return true;
    }

    public override void OnSelectBegin()
    {
        highlightTarget = 1f;
        onceSelected = true;
    }

    public override void OnAgentInteract(AgentInteractionContext context)
    {
        if (context is PainterInteractionContext painter)
        {
            painter.actionQueue.QueueAction(new RegisterState(this, painter));
        }
    }
}
