using Tourneval.Engine.Animation;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;

namespace Tourneval.Desktop.TestScenes;

/// <summary>Feeds the walker's speed over the ground to the animator below it as "Speed".</summary>
public sealed class WalkAnimation : Component
{
    private Animator? animator;
    private NavigationAgent? agent;

    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>();
        agent = GetComponent<NavigationAgent>();
    }

    protected override void Update()
    {
        if (animator is not null && agent is not null)
        {
            animator.SetFloat("Speed", agent.Velocity.Length());
        }
    }
}
