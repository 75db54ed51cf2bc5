/*
 * Walks a customer to the gallery's exit and hands over to ExitState there. The constructor takes
 * the door's lock and OnLeave gives it back, so an instance that is built must also be left, or
 * the door stays locked. FrameStep and FixedStep only record the arrival; LateStep alone ends the
 * state.
 */
using Tourneval.Engine.Logging;

namespace Tourneval.Customers;

public sealed partial class AICustomerController
{
    /// <summary>The walk to the door, holding its lock; at the door the way out begins.</summary>
    public sealed class GoHomeState : AgentActionSystem.State
    {
        public AgentMoveToState? moveState;

        public bool finished;

        public Exit? exit;

        public GoHomeState()
        {
            exit = Exit.Find();
            if (exit is null)
            {
                Log.Warning("The gallery has no exit; the customer leaves from where it stands");
                return;
            }
            // Locked on construction, before the state is entered, so an idle customer that checks
            // the door next stays in.
            exit.locked = true;
            moveState = new AgentMoveToState(exit.Transform.Position);
        }

        public override void OnEnter(Context context) => moveState?.OnEnter(context);

        public override void OnLeave(Context context)
        {
            moveState?.OnLeave(context);
            if (exit is not null)
            {
                exit.locked = false;
            }
        }

        public override bool FrameStep(Context context)
        {
            if (moveState?.FrameStep(context) == false)
            {
                finished = true;
            }
            return true;
        }

        public override bool FixedStep(Context context)
        {
            if (moveState?.FixedStep(context) == false)
            {
                finished = true;
            }
            return true;
        }

        public override bool LateStep(Context context)
        {
            // Unlike the "== false" tests above, this also catches null: without an exit there is
            // no walk, and the first LateStep finishes.
            if (moveState?.LateStep(context) != true)
            {
                finished = true;
            }
            if (!finished)
            {
                return true;
            }
            context.stateMachine.PushObjective(new ExitState());
            return false;
        }
    }
}
