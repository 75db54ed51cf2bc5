using Tourneval.Gallery;

namespace Tourneval.UI;

public sealed partial class CanvasPainterUI
{
    /// <summary>One visit to the easel, from opening the panel to closing it or hanging the painting.</summary>
    public sealed class Session
    {
        public Session(InteractableEasel easel, AgentInteractionContext? agentContext, Action<InteractableEasel.CompletionResult> onFinished)
        {
            this.easel = easel;
            this.agentContext = agentContext;
            this.onFinished = onFinished;
        }

        public InteractableEasel easel { get; }

        /// <summary>The painter at the easel; none when the panel is opened without him (a bench).</summary>
        public AgentInteractionContext? agentContext { get; }

        public Action<InteractableEasel.CompletionResult> onFinished { get; }

        public override string ToString() => $"easel {easel.SceneObject.Path}, painter {agentContext?.agent?.SceneObject.Path ?? "none"}";
    }
}
