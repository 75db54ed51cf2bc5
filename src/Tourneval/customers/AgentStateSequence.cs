/*
 * Passes steps to the state at the head of a queue and changes heads only in the late step. A
 * frame or fixed step that answers false just sets shouldIterate; the next LateStep then removes
 * the head, calls its OnLeave and enters its successor. The sequence ends once the queue is empty.
 */
namespace Tourneval.Customers;

/// <summary>Runs its states one after another as one objective; finished states leave the queue, so a sequence runs once.</summary>
public class AgentStateSequence : AgentActionSystem.State
{
    public readonly Queue<AgentActionSystem.State> stateList;

    /// <summary>The head's frame or fixed step reported that it has finished.</summary>
    public bool shouldIterate;

    public AgentStateSequence(params AgentActionSystem.State[] states)
    {
        stateList = new Queue<AgentActionSystem.State>(states);
    }

    public override void OnEnter(Context context)
    {
        if (stateList.TryPeek(out var head))
        {
            head.OnEnter(context);
        }
    }

    public override void OnLeave(Context context)
    {
        if (stateList.TryPeek(out var head))
        {
            head.OnLeave(context);
        }
    }

    public override bool FrameStep(Context context)
    {
        if (stateList.TryPeek(out var head) && !head.FrameStep(context))
        {
            shouldIterate = true;
        }
        return true;
    }

    public override bool FixedStep(Context context)
    {
        if (stateList.TryPeek(out var head) && !head.FixedStep(context))
        {
            shouldIterate = true;
        }
        return true;
    }

    public override bool LateStep(Context context)
    {
        // The head's late step is called first, so it runs even when the flag already ends that
        // state.
        if (stateList.TryPeek(out var head) && (!head.LateStep(context) || shouldIterate))
        {
            stateList.Dequeue();
            head.OnLeave(context);
            if (stateList.TryPeek(out var next))
            {
                next.OnEnter(context);
            }
            shouldIterate = false;
        }
        // False after the last state; the sequence's own OnLeave then finds no head, so that state
        // is not left twice.
        return stateList.Count > 0;
    }
}
