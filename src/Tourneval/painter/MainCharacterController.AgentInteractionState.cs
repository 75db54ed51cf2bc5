using Tourneval.Customers;
using Tourneval.Engine.Objects;

namespace Tourneval.Painter;

public sealed partial class MainCharacterController
{
    /// <summary>
    /// Using an object: he stands still as an obstacle to others, the object is told he has arrived and queues
    /// its states, and those run to their end. He then stands a few more frames before he walks again.
    /// </summary>
    public sealed class AgentInteractionState : AgentActionSystem.State
    {
        /// <summary>Late steps he stays after the object's states have run out.</summary>
        private const int LingerSteps = 5;

        public readonly Transform interactable;

        public readonly AgentActionQueue actionQueue = new();

        public bool finished;

        public int tick;

        private readonly MainCharacterController owner;
        private bool told;

        public AgentInteractionState(MainCharacterController owner, Transform interactable)
        {
            this.owner = owner;
            this.interactable = interactable;
        }

        public override void OnEnter(Context context)
        {
            tick = 0;
            owner.SetNavigation(agent: false, obstacle: true);
            // Resumed after something was pushed over him (a frozen scene change), the object is not told twice.
            if (!told)
            {
                told = true;
                interactable.SceneObject.SendMessage("OnAgentInteract", new PainterInteractionContext(owner, actionQueue));
            }
            actionQueue.OnEnter(context);
        }

        public override bool FrameStep(Context context)
        {
            finished |= !actionQueue.FrameStep(context);
            return true;
        }

        public override bool FixedStep(Context context)
        {
            finished |= !actionQueue.FixedStep(context);
            return true;
        }

        public override bool LateStep(Context context)
        {
            var wasFinished = finished;
            if (actionQueue.LateStep(context) && !wasFinished)
            {
                return true;
            }
            finished = true;
            owner.SetNavigation(agent: null, obstacle: false);
            return tick++ < LingerSteps;
        }

        public override void OnLeave(Context context)
        {
            actionQueue.OnLeave(context);
            owner.SetNavigation(agent: true, obstacle: null);
        }
    }
}
