using System.Collections;
using Tourneval.Engine.Objects;

namespace Tourneval.Customers;

public sealed partial class AICustomerController
{
    /// <summary>The walk in from the street along the entrance path, holding the door's lock so nobody else walks at the same time.</summary>
    public IEnumerator EnterWalk()
    {
        var exit = Exit.Find();
        while (exit is { locked: true })
        {
            yield return null;
        }
        if (exit is not null)
        {
            exit.locked = true;
        }
        var path = EntrancePath();
        animator?.SetFloat(AgentAnimator.SpeedParameter, navAgent?.Speed ?? 0f);
        SetAnimating(false);
        agentActionSystem.Enabled = false;
        yield return Walk(path);
        agentActionSystem.Enabled = true;
        if (navAgent is { } agent)
        {
            agent.Enabled = true;
        }
        SetAnimating(true);
        if (exit is not null)
        {
            exit.locked = false;
        }
    }

    /// <summary>The walk out along the entrance path, inside to outside, with the navigation off.</summary>
    public IEnumerator LeaveWalk()
    {
        var path = EntrancePath();
        Array.Reverse(path);
        animator?.SetFloat(AgentAnimator.SpeedParameter, navAgent?.Speed ?? 0f);
        SetAnimating(false);
        agentActionSystem.Enabled = false;
        if (navAgent is { } agent)
        {
            agent.Enabled = false;
        }
        yield return Walk(path);
        agentActionSystem.Enabled = true;
        SetAnimating(true);
    }

    private static Transform[] EntrancePath() => DoorWalk.EntrancePath();

    private void SetAnimating(bool on)
    {
        if (GetComponent<AgentAnimator>() is { } walkAnimator)
        {
            walkAnimator.Enabled = on;
        }
    }

    private IEnumerator Walk(Transform[] path) => DoorWalk.Walk(Transform, navAgent, path);
}
