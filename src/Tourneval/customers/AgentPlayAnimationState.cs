/*
 * Fires a trigger on entry, then polls layer 0 of the animator each frame to tell whether the
 * named animation is still to come, playing or over.
 */
using Tourneval.Engine.Animation;

namespace Tourneval.Customers;

/// <summary>Sets an animation trigger and runs until the animation it starts has stopped playing.</summary>
public sealed class AgentPlayAnimationState : AgentActionSystem.State
{
    public string trigger;

    public string animationName;

    public Animator? animator;

    public AgentPlayAnimationState(string trigger, string animationName, Animator? animator)
    {
        this.trigger = trigger;
        this.animationName = animationName;
        this.animator = animator;
    }

    public override void OnEnter(Context context) => animator?.SetTrigger(trigger);

    public override bool FrameStep(Context context)
    {
        if (animator is null)
        {
            return false;
        }
        // While the trigger is unconsumed or a blend is running, the named state may not be
        // current yet, so testing the name now could end this state early.
        if (animator.GetBool(trigger) || animator.IsInTransition(0))
        {
            return true;
        }
        return animator.GetCurrentStateInfo(0).IsName(animationName);
    }
}
