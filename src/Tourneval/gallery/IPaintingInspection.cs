namespace Tourneval.Gallery;

/// <summary>
/// Where the painter's look at a hung painting goes: the inspector, which sits high in the interface,
/// queues what he does there. Found in the scene by the slot he arrives at.
/// </summary>
public interface IPaintingInspection
{
    /// <summary>Queues the inspection of the slot for the arriving painter; false when it cannot be opened.</summary>
    bool Inspect(InteractablePainting slot, AgentInteractionContext context);
}
