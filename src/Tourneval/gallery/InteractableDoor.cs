namespace Tourneval.Gallery;

/// <summary>
/// The street door as something the painter uses: he shuts it, or opens it again. A customer on his way in
/// finds it open, since nobody in the gallery walks through a shut door.
/// </summary>
public sealed class InteractableDoor : AgentInteractable
{
    public Door? door;

    /// <summary>The act opens with the door swinging open to the street.</summary>
    public bool openAtStart = true;

    public override bool IsInteractable() => base.IsInteractable() && door is { doorState: not Door.Moving };

    public override void OnAgentInteract(AgentInteractionContext context)
    {
        if (door is null)
        {
            return;
        }
        if (door.doorState == Door.Opened)
        {
            door.Close();
        }
        else
        {
            door.Open();
        }
    }

    protected override void Start()
    {
        if (openAtStart)
        {
            door?.Open();
        }
    }

    protected override void Update()
    {
        base.Update();
        if (door is { doorState: Door.Closed } && Player.Instance?.CurrentlyActiveCustomers.Count > 0)
        {
            door.Open();
        }
    }
}
