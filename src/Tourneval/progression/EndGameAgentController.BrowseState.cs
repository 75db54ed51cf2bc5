/*
 * Spends a fixed budget of actions, one per entry, by pushing a short sequence onto the state
 * machine and taking the next when it is entered again. The random choices and the destinations
 * come from the owning controller and GameRandom. A painting is reserved through its isLocked
 * flag, which FreeSlot reads, so each look must run through to its unlocking step.
 */
using System.Collections;
using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Engine.Routines;
using Tourneval.Gallery;

namespace Tourneval.Progression;

public sealed partial class EndGameAgentController
{
    /// <summary>
    /// The visitor's stroll: each time it is the running state and actions remain it picks one (a pause, a look
    /// at a free painting, or a walk to another spot) and pushes it; it finishes once no action remains.
    /// </summary>
    private sealed class BrowseState : AgentActionSystem.State
    {
        private readonly EndGameAgentController owner;

        private int actionsLeft;

        public BrowseState(EndGameAgentController owner, int actions)
        {
            this.owner = owner;
            actionsLeft = actions;
        }

        public override void OnEnter(Context context)
        {
            // With one action left, this entry lowers the count to 0 and pushes the last action;
            // the next entry pushes nothing.
            if (actionsLeft <= 0)
            {
                return;
            }
            actionsLeft--;
            var choice = GameRandom.Range(0, 3);
            // Looked up only for choice 1; when no slot is free, the switch falls through to the
            // walk.
            var slot = choice == 1 ? owner.FreeSlot() : null;
            context.stateMachine.PushObjective(choice switch
            {
                0 => Pause(),
                1 when slot is not null => LookAt(slot, context),
                _ => new AgentStateSequence(new AgentMoveToState(owner.Spot()), Pause()),
            });
        }

        public override bool LateStep(Context context) => actionsLeft > 0;

        private static AgentCoroutineState Pause() => new(_ => Wait());

        private static IEnumerator Wait()
        {
            yield return new WaitForSeconds(GameRandom.Range(4f, 8f));
        }

        private AgentStateSequence LookAt(InteractablePainting slot, Context context)
        {
            // Locked while the sequence is being built, before the walk begins, so FreeSlot cannot
            // offer the painting again meanwhile.
            slot.isLocked = true;
            return new AgentStateSequence(
                new AgentMoveToState(slot.interactionPoint),
                new AgentTurnToMatchRotation(slot.GetInteractionRotation(context.stateMachine.Transform.Position)),
                Pause(),
                new AgentCoroutineState(_ => Unlock(slot)),
                new AgentMoveToState(owner.Spot()));
        }

        private static IEnumerator Unlock(InteractablePainting slot)
        {
            slot.isLocked = false;
            yield break;
        }
    }
}
