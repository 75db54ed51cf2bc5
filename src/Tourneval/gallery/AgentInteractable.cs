using System.Numerics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.World;

namespace Tourneval.Gallery;

/// <summary>
/// An object the painter or a customer can walk up to and use. It registers with the <see cref="Player"/>
/// while it exists and glows while the pointer selects it.
/// </summary>
public class AgentInteractable : Component
{
    private const float MinimumLookDistance = 0.00001f;

    /// <summary>How fast the shown highlight follows its target, per second.</summary>
    private const float HighlightRate = 5f;

    /// <summary>Where the character stands and how he faces while interacting; the object itself when none.</summary>
    public Transform? interactionTransform;

    /// <summary>The shader of each renderer's material, in the order of <see cref="renderers"/>.</summary>
    public Shader[] shaders = [];

    /// <summary>The renderers that light up with the highlight.</summary>
    public MeshRenderer[] renderers = [];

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

    /// <summary>The message a character sends on arriving to use the object; each kind queues its own states on the context.</summary>
    public virtual void OnAgentInteract(AgentInteractionContext context)
    {
    }

    /// <summary>Takes every renderer below the object's root, hidden ones too, so that a frame shown later glows as well.</summary>
    public virtual void RegenerateMaterialList() => TakeRenderers(Transform.Root);

    protected override void Awake()
    {
        RegenerateMaterialList();
        Player.Instance?.CurrentInteractables.Add(this);
    }

    protected override void Update()
    {
        currentHighlight += (highlightTarget - currentHighlight) * Math.Clamp(HighlightRate * Clock.DeltaTime, 0f, 1f);
        foreach (var renderer in renderers)
        {
            renderer.Material.SetFloat(MeshRenderer.OutlineProperty, currentHighlight);
        }
    }

    protected void TakeRenderers(Transform below)
    {
        renderers = [.. below.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)];
        shaders = [.. renderers.Select(r => r.Material.Shader)];
    }

    protected override void OnDestroy() => Player.Instance?.CurrentInteractables.Remove(this);
}
