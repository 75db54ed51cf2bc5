using System.Numerics;
using Tourneval.Engine.Objects;

namespace Tourneval.Gallery;

/// <summary>
/// An object the painter or a customer can walk up to and use. It registers with the <see cref="Player"/>
/// while it exists and glows while the pointer selects it.
/// </summary>
public class AgentInteractable : Component
{
    private const float MinimumLookDistance = 0.00001f;

    /// <summary>Where the character stands and how he faces while interacting; the object itself when none.</summary>
    public Transform? interactionTransform;

    /// <summary>Refuses interaction (set by the story).</summary>
    public bool isLocked;

    /// <summary>1 while selected, else 0.</summary>
    public float highlightTarget;

    /// <summary>The highlight strength shown now, easing towards the target.</summary>
    public float currentHighlight;

    public Vector3 interactionPoint => (interactionTransform ?? Transform).Position;

    /// <summary>How a character at <paramref name="from"/> faces while interacting.</summary>
    public Quaternion GetInteractionRotation(Vector3 from)
    {
        if (interactionTransform is not null)
        {
            return interactionTransform.Rotation;
        }
        var direction = Transform.Position - from;
        return direction.Length() < MinimumLookDistance ? Quaternion.Identity : Transform.LookRotation(direction, Vector3.UnitY);
    }

    public virtual bool IsInteractable() => !isLocked;

    public virtual void OnSelectBegin() => highlightTarget = 1f;

    public void OnSelectEnd() => highlightTarget = 0f;

    protected override void Awake() => Player.Instance?.CurrentInteractables.Add(this);

    protected override void OnDestroy() => Player.Instance?.CurrentInteractables.Remove(this);
}
