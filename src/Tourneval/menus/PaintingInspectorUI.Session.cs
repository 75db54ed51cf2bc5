/*
 * Carries one visit's slot, container and closing callback in get-only properties, which the
 * inspector's handlers read until closing drops the session.
 */
using Tourneval.Gallery;

namespace Tourneval.Menus;

public sealed partial class PaintingInspectorUI
{
    /// <summary>One look at a hung painting, from opening the panel to closing it.</summary>
    public sealed class Session
    {
        public Session(AgentInteractionContext? agentContext, InteractablePainting painting, Action? onFinished)
        {
            this.agentContext = agentContext;
            this.painting = painting;
            // Read from the slot once, so a null slot throws here.
            container = painting.container;
            this.onFinished = onFinished;
        }

        public InteractablePainting painting { get; }

        public PaintingContainer container { get; }

        public AgentInteractionContext? agentContext { get; }

        /// <summary>
        /// Invoked by OnCloseButtonPressed after it has cleared the session; null skips the call.
        /// </summary>
        public Action? onFinished { get; }
    }
}
