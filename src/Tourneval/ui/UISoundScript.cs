using Tourneval.Engine.Objects;

namespace Tourneval.UI;

/// <summary>The interface's sounds: keeps the live bid cards, oldest first, so that only the oldest one is heard.</summary>
public sealed class UISoundScript : Component
{
    public readonly List<BidInstance> bidBubbles = [];
}
