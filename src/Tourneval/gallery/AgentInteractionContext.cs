using Tourneval.Engine.Objects;

namespace Tourneval.Gallery;

/// <summary>What an interactable is told when a character has arrived to use it.</summary>
public sealed class AgentInteractionContext
{
    /// <summary>The character that interacts.</summary>
    public Transform? agent;
}
