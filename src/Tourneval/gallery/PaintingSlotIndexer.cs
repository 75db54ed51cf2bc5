using Tourneval.Engine.Objects;

namespace Tourneval.Gallery;

/// <summary>The painting slots of an act scene in a fixed order; a slot's position here is its index in the save file.</summary>
public sealed class PaintingSlotIndexer : Component
{
    public InteractablePainting[] containers = [];

    /// <summary>Takes every slot below the indexer, in hierarchy order; for building scenes, stored with them.</summary>
    public void Refresh() => containers = [.. GetComponentsInChildren<InteractablePainting>(includeInactive: true)];
}
