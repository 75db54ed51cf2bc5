using System.Collections;
using Tourneval.Engine.Routines;

namespace Tourneval.Customers;

/// <summary>Runs a resumable routine to its end as one objective; entering it again starts the routine afresh.</summary>
public class AgentCoroutineState : AgentActionSystem.State
{
    public Routine? routine;

    public bool finished;

    public Func<Context, IEnumerator> action;

    public AgentCoroutineState(Func<Context, IEnumerator> action)
    {
        this.action = action;
    }

    /// <summary>For derived states: the routine is their own <see cref="Coroutine"/>.</summary>
    protected AgentCoroutineState()
    {
        action = Coroutine;
    }

    public override void OnEnter(Context context)
    {
        finished = false;
        routine = context.stateMachine.StartRoutine(Host(context));
    }

    public override bool LateStep(Context context) => !finished;

    public override void OnLeave(Context context)
    {
        finished = true;
        routine?.Stop();
    }

    /// <summary>The default routine waits one frame.</summary>
    public virtual IEnumerator Coroutine(Context context)
    {
        yield return null;
    }

    private IEnumerator Host(Context context)
    {
        yield return action(context);
        finished = true;
    }
}
