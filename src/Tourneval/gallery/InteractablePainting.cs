using Tourneval.Engine.Objects;
using Tourneval.Evaluation;

namespace Tourneval.Gallery;

/// <summary>
/// A painting slot on the gallery wall: holds one painting in its <see cref="container"/>, shows the frame
/// model that fits the painting's orientation, and offers a hung painting to customers and the painter.
/// </summary>
public sealed class InteractablePainting : AgentInteractable
{
    public const string PlayerTag = "Player";

    /// <summary>Where the camera goes while the player inspects this painting.</summary>
    public Transform? cameraViewPoint;

    /// <summary>The slot has two frame models that follow the painting's orientation.</summary>
    public bool switchFrame;

    /// <summary>Shown for portrait paintings and for an empty slot.</summary>
    public SceneObject? portraitFrame;

    /// <summary>Shown for landscape paintings.</summary>
    public SceneObject? landscapeFrame;

    /// <summary>A customer or the player is using this painting now.</summary>
    public bool isSomeoneInteracting;

    public PaintingContainer container { get; private set; } = null!;

    public bool SwitchFrame => switchFrame;

    /// <summary>Shows the frame model that fits the painting, the portrait one when there is none.</summary>
    public void UpdateFrame(Painting? painting)
    {
        if (!switchFrame)
        {
            return;
        }
        portraitFrame?.SetActive(painting is null || painting.isPortrait);
        landscapeFrame?.SetActive(painting is not null && !painting.isPortrait);
    }

    public override bool IsInteractable() => base.IsInteractable() && container.hasPainting && !isSomeoneInteracting;

    /// <summary>Takes the renderers of the slot's bay (its parent), so that its frames glow and the neighbours do not.</summary>
    public override void RegenerateMaterialList() => TakeRenderers(Transform.Parent ?? Transform);

    public void OnAgentBeginInteract() => isSomeoneInteracting = true;

    public void OnAgentEndInteract() => isSomeoneInteracting = false;

    /// <summary>
    /// The painter has come to look at the painting: the inspector opens for him. Without one the look is over
    /// at once, for the slot must not stay taken, or no customer would ever see the painting again.
    /// </summary>
    public override void OnAgentInteract(AgentInteractionContext context)
    {
        if (context.agent is not { } agent || !agent.SceneObject.CompareTag(PlayerTag))
        {
            return;
        }
        if (Runtime.FindObjectOfType<IPaintingInspection>(includeInactive: true) is { } inspection && inspection.Inspect(this, context))
        {
            return;
        }
        isSomeoneInteracting = false;
    }

    protected override void Awake()
    {
        base.Awake();
        container = new PaintingContainer(this);
        UpdateFrame(null);
    }

    protected override void Start() => Player.Instance?.CurrentlyInteractiablePaintings.Add(this);

    protected override void OnDestroy()
    {
        Player.Instance?.CurrentlyInteractiablePaintings.Remove(this);
        base.OnDestroy();
    }
}
