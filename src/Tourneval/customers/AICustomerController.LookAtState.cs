using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Gallery;

namespace Tourneval.Customers;

public sealed partial class AICustomerController
{
    /// <summary>
    /// Walking up to one painting: to a vantage point in front of it, a turn to face it, the judgement, and
    /// the slot's release at the end. The slot is claimed the moment the customer decides, so nobody else
    /// picks it meanwhile.
    /// </summary>
    public sealed class LookAtState : AgentStateSequence
    {
        public Transform target;

        public LookAtState(Transform slot, AIContext context)
            : base(Steps(slot, context))
        {
            target = slot;
            if (slot.SceneObject.GetComponent<InteractablePainting>() is { } painting)
            {
                context.aiController.ClaimSlot(painting);
            }
        }

        /// <summary>Where a customer stands to look: in front of the painting, a little to one side, at arm's length or a few steps back.</summary>
        public static Vector3 VantagePoint(Transform slot, float floor)
        {
            // Pictures face the room along the slot's -z.
            var front = -slot.Forward;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GameRandom.Range(-18f, 18f) * MathF.PI / 180f);
            var point = slot.Position + (Vector3.Transform(front, turn) * GameRandom.Range(0.8f, 1.7f));
            point.Y = floor;
            return point;
        }

        public override void OnLeave(Context context)
        {
            Log.Info("Agent_Left_LookAt_State");
            base.OnLeave(context);
        }

        private static AgentActionSystem.State[] Steps(Transform slot, AIContext context)
        {
            var release = new AgentCustomState
            {
                onLateUpdate = new CommandB(static (_, _) => false),
                onLeave = new Command(static (_, customer) => ((AICustomerController)customer!).ReleaseSlot(), context.aiController),
            };
            return
            [
                new AgentMoveToState(VantagePoint(slot, context.aiController.Transform.Position.Y)),
                new AgentTurnToFaceState(slot.Position),
                new ObservePaintingState(slot, context),
                new AgentEmptyState(),
                release,
            ];
        }
    }
}
