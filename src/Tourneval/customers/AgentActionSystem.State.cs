using Tourneval.Engine.Navigation;

namespace Tourneval.Customers;

public sealed partial class AgentActionSystem
{
    /// <summary>
    /// One behaviour of a character. Each step answers true while the state is still running and false once it
    /// has finished; <see cref="OnEnter"/> comes each time it becomes the running state, also on resuming.
    /// </summary>
    public abstract class State
    {
        public virtual bool FrameStep(Context context) => true;

        public virtual bool FixedStep(Context context) => true;

        public virtual bool LateStep(Context context) => true;

        public virtual void OnEnter(Context context)
        {
        }

        public virtual void OnLeave(Context context)
        {
        }

        /// <summary>What every state call is told: the character's navigation and the system that runs it.</summary>
        public sealed class Context
        {
            public Context(NavigationAgent? navAgent, AgentActionSystem stateMachine)
            {
                this.navAgent = navAgent;
                this.stateMachine = stateMachine;
            }

            public NavigationAgent? navAgent { get; }

            public AgentActionSystem stateMachine { get; }
        }
    }
}
