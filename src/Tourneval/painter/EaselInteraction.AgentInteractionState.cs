using Tourneval.Customers;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Logging;
using Tourneval.Gallery;
using Tourneval.UI;

namespace Tourneval.Painter;

public sealed partial class EaselInteraction
{
    /// <summary>
    /// A visit to the easel: the panel is open until the player closes it or is done. A finished painting is
    /// then carried to its slot: he walks there, turns to it, straightens it on the wall and looks at it.
    /// </summary>
    public sealed class AgentInteractionState : PanelVisitState
    {
        /// <summary>While he carries a painting through the room, everyone else steps aside.</summary>
        private const int CarryingPriority = 0;
        private const int WalkingPriority = 50;

        public readonly PainterInteractionContext iContext;

        public readonly InteractableEasel easel;

        public AgentInteractionState(InteractableEasel easel, PainterInteractionContext iContext)
        {
            this.easel = easel;
            this.iContext = iContext;
        }

        protected override void Open()
        {
            if (UISystem.instance is not { } ui || ui.GetPanel<CanvasPainterUI>(UISystem.Panel.EASEL, onlyActive: false) is not { } panel)
            {
                Log.Warning("The easel has no easel panel to open");
                finished = true;
                return;
            }
            ui.PushPanelState(UISystem.Panel.EASEL);
            panel.BeginSession(iContext, easel, OnFinished);
            easel.hasBeenEntered = true;
            easel.onPlayerInteract.Invoke();
        }

        public void OnFinished(InteractableEasel.CompletionResult result)
        {
            finished = true;
            if (result.paintingPlacementLocation is not { } slot)
            {
                Player.Instance?.SaveGame();
                CameraController.main?.ResetCam(1f);
                return;
            }
            slot.SendMessage("OnAgentBeginInteract");
            var painter = iContext.painter;
            iContext.actionQueue.QueueAction(new AgentStateSequence(
                Priority(CarryingPriority),
                new AgentMoveToState(slot.interactionPoint),
                new AgentTurnToMatchRotation(slot.GetInteractionRotation(painter.Transform.Position)),
                new AgentPlayAnimationState("TakePainting", "TakePainting", painter.GetComponentInChildren<Animator>(includeInactive: true)),
                Priority(WalkingPriority),
                new PayForwardState(slot, iContext)));
        }

        private static AgentCustomState Priority(int priority) => new()
        {
            onEnter = new Command((context, _) =>
            {
                if (context.navAgent is { } agent)
                {
                    agent.AvoidancePriority = priority;
                }
            }),
            onUpdate = new CommandB((_, _) => false),
        };

        /// <summary>At the slot: he stands still again and the slot is told he has come to use it.</summary>
        public sealed class PayForwardState : AgentActionSystem.State
        {
            public readonly InteractablePainting target;

            public readonly PainterInteractionContext iContext;

            public PayForwardState(InteractablePainting target, PainterInteractionContext iContext)
            {
                this.target = target;
                this.iContext = iContext;
            }

            public override bool LateStep(Context context)
            {
                iContext.painter.SetNavigation(agent: false, obstacle: true);
                target.SendMessage("OnAgentInteract", iContext);
                return false;
            }
        }
    }
}
