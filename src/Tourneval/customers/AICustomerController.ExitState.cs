using System.Collections;

namespace Tourneval.Customers;

public sealed partial class AICustomerController
{
    /// <summary>The walk out into the street; when it is over the customer is gone.</summary>
    public sealed class ExitState : AgentCoroutineState
    {
        public override void OnEnter(Context context)
        {
            // Whatever was left below on the stack will never run again: a look in waiting gives its slot back.
            Customer(context)?.ReleaseSlot();
            base.OnEnter(context);
        }

        public override IEnumerator Coroutine(Context context)
        {
            if (Customer(context) is { } customer)
            {
                yield return customer.LeaveWalk();
            }
        }

        /// <summary>The customer is gone: nothing left on its stack runs again.</summary>
        public override void OnLeave(Context context)
        {
            context.stateMachine.StopAllObjectives(byTheBook: false);
            context.stateMachine.SceneObject.Destroy();
        }

        private static AICustomerController? Customer(Context context) => context.stateMachine.GetComponent<AICustomerController>();
    }
}
