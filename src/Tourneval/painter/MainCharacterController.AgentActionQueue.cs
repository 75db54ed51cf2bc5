using Tourneval.Customers;

namespace Tourneval.Painter;

public sealed partial class MainCharacterController
{
    /// <summary>The states a used object lines up for the painter, run one after another.</summary>
    public sealed class AgentActionQueue : AgentStateSequence
    {
        public void QueueAction(AgentActionSystem.State state) => stateList.Enqueue(state);
    }
}
