namespace Tourneval.Gallery;

public sealed partial class InteractableEasel
{
    /// <summary>How an easel visit ended: the slot the finished painting was hung in, or none when the easel was closed.</summary>
    public sealed class CompletionResult
    {
        public InteractablePainting? paintingPlacementLocation;
    }
}
