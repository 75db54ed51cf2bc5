/*
 * Copies the length of the navigation agent's velocity into the animator each frame, searching the
 * children for an animator again whenever the known one is missing or destroyed.
 */
using Tourneval.Engine.Animation;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;

namespace Tourneval.Customers;

/// <summary>Feeds the character's walking speed to its animation controller as "Speed".</summary>
public sealed class AgentAnimator : Component
{
    public const string SpeedParameter = "Speed";

    public Animator? anim;

    public NavigationAgent? navAgent;

    protected override void Start()
    {
        anim = GetComponentInChildren<Animator>(includeInactive: true);
        navAgent = GetComponent<NavigationAgent>();
    }

    protected override void Update()
    {
        if (anim is null || anim.IsDestroyed)
        {
            anim = GetComponentInChildren<Animator>(includeInactive: true);
            // A newly found animator gets its first speed on the next update.
            return;
        }
        anim.SetFloat(SpeedParameter, navAgent?.Velocity.Length() ?? 0f);
    }
}
