using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using Tourneval.Gallery;

namespace Tourneval.Customers;

/// <summary>
/// Every walking character's behaviour: a stack of objectives of which only the top one runs. A push waits
/// until the end of the next late step, so a state may push from inside any of its own calls; a finished
/// state is popped in the late step and the one below it resumes with a fresh <c>OnEnter</c>.
/// </summary>
public sealed partial class AgentActionSystem : Component
{
    /// <summary>The running state is on top.</summary>
    public readonly Stack<State> objectives = new();

    /// <summary>Pushes waiting for the end of the next late step, in call order.</summary>
    public readonly Queue<StateCommand> addedObjectives = new();

    /// <summary>A frame or fixed step of the top state reported that it has finished.</summary>
    public bool shouldPopState;

    /// <summary>Handed to every state call; made when the system starts.</summary>
    public State.Context stateContext = null!;

    private Action<State>? push;

    public void PushObjective(State state) => addedObjectives.Enqueue(new StateCommand(state, push ??= InternalPush));

    /// <summary>
    /// Pops the running state at once. By the book it is left, the new top entered and a pending pop
    /// forgotten; otherwise it is simply dropped.
    /// </summary>
    public void StopCurrentObjective(bool byTheBook)
    {
        if (!objectives.TryPop(out var popped))
        {
            return;
        }
        if (!byTheBook)
        {
            return;
        }
        popped.OnLeave(stateContext);
        if (objectives.TryPeek(out var top))
        {
            top.OnEnter(stateContext);
        }
        shouldPopState = false;
    }

    /// <summary>Pops every state; by the book each is left, and each that becomes the top on the way is entered.</summary>
    public void StopAllObjectives(bool byTheBook)
    {
        while (objectives.Count > 0)
        {
            StopCurrentObjective(byTheBook);
        }
        shouldPopState = false;
    }

    protected override void Awake() => Player.Instance?.CurrentActionSystems.Add(this);

    protected override void Start()
    {
        stateContext = new State.Context(GetComponent<NavigationAgent>(), this);
        SceneObject.AddComponent<AgentAnimator>();
    }

    protected override void Update()
    {
        if (objectives.TryPeek(out var top) && !top.FrameStep(stateContext))
        {
            shouldPopState = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (objectives.TryPeek(out var top) && !top.FixedStep(stateContext))
        {
            shouldPopState = true;
        }
    }

    protected override void LateUpdate()
    {
        if (objectives.TryPeek(out var top) && (!top.LateStep(stateContext) || shouldPopState))
        {
            // The state may have been replaced during its own step; pop what is on top now.
            if (objectives.TryPop(out var finished))
            {
                finished.OnLeave(stateContext);
            }
            if (objectives.TryPeek(out var below))
            {
                below.OnEnter(stateContext);
            }
            shouldPopState = false;
        }
        while (addedObjectives.TryDequeue(out var command))
        {
            command.action(command.obj);
        }
    }

    protected override void OnDestroy() => Player.Instance?.CurrentActionSystems.Remove(this);

    private void InternalPush(State state)
    {
        if (objectives.TryPeek(out var top))
        {
            top.OnLeave(stateContext);
        }
        objectives.Push(state);
        state.OnEnter(stateContext);
        shouldPopState = false;
    }

    /// <summary>A push waiting in the queue: the state and the operation that pushes it.</summary>
    public readonly record struct StateCommand(State obj, Action<State> action);
}
