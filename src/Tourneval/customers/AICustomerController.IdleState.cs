using Tourneval.Core;
using Tourneval.Gallery;

namespace Tourneval.Customers;

public sealed partial class AICustomerController
{
    /// <summary>
    /// The customer's resting objective, under every other: after a short wait it strolls, looks at a painting
    /// or pauses a frame; once bored, it goes home as soon as the door is free.
    /// </summary>
    public sealed class IdleState : AgentActionSystem.State
    {
        public readonly AIContext aiContext;

        /// <summary>Seconds until the next decision.</summary>
        public float wait;

        /// <summary>The stroll and the pause are kept and pushed again, so that deciding makes no garbage.</summary>
        private readonly Stroll stroll = new();
        private readonly AgentEmptyState pause = new();

        public IdleState(AIContext aiContext)
        {
            this.aiContext = aiContext;
        }

        public override void OnEnter(Context context)
        {
            aiContext.aiController.isIdle = true;
            wait = GameRandom.Range(0.3f, 1f);
        }

        public override void OnLeave(Context context) => aiContext.aiController.isIdle = false;

        public override bool FrameStep(Context context)
        {
            wait -= context.stateMachine.Clock.DeltaTime;
            return true;
        }

        public override bool LateStep(Context context)
        {
            var customer = aiContext.aiController;
            if (customer.stayIdle)
            {
                return true;
            }
            var system = context.stateMachine;
            if (wait <= 0f)
            {
                if (GameRandom.Range(0, 2) == 0)
                {
                    stroll.To(customer.GetComponent<IdleSpotSelector>()?.GetSpot() ?? customer.Transform.Position);
                    system.PushObjective(stroll);
                }
                else if (aiContext.getLookableFunc() is { } slot && slot.SceneObject.GetComponent<InteractablePainting>() is { container.hasPainting: true })
                {
                    system.PushObjective(new LookAtState(slot, aiContext));
                }
                else
                {
                    system.PushObjective(pause);
                }
            }
            if (aiContext.aiPersona.excitement < 0f && Exit.Find() is not { locked: true })
            {
                system.PushObjective(new GoHomeState());
            }
            return true;
        }

        /// <summary>A walk to a spot that can be sent to another spot when it is pushed again.</summary>
        private sealed class Stroll() : AgentMoveToState(default)
        {
            public void To(System.Numerics.Vector3 spot) => target = spot;
        }
    }
}
