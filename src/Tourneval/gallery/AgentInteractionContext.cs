using Tourneval.Engine.Objects;

namespace Tourneval.Gallery;

/// <summary>
/// What an interactable is told when a character has arrived to use it. The painter's own context adds the
/// queue of his states, which are the action system's and so live higher up.
/// </summary>
public class AgentInteractionContext
{
    /// <summary>The character that interacts.</summary>
    public Transform? agent;
}
