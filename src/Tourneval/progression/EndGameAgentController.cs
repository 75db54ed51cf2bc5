/*
 * Start queues the whole visit as one sequence: entering, a first spot, the stroll of BrowseState,
 * a last spot, and leaving. The shared Exit.locked flag lets one visitor at a time use the
 * doorway: TakeExit waits for it and sets it, ReleaseExit clears it. Both doorway passages follow
 * the NavPath points by hand in Walk, with the navigation agent switched off.
 */
using System.Collections;
using System.Numerics;
using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;
using Tourneval.Gallery;

namespace Tourneval.Progression;

/// <summary>
/// A visitor of the ending's gallery: walks in, strolls between idle spots, stops before a few of the
/// painter's sold paintings, and walks out again, holding the door's lock on the way in and out.
/// </summary>
public sealed partial class EndGameAgentController : Component
{
    public AgentActionSystem? agentActionSystem;

    public IdleSpotSelector? spotSelector;

    private Exit? exit;

    protected override void Start()
    {
        agentActionSystem = GetComponent<AgentActionSystem>();
        spotSelector = GetComponent<IdleSpotSelector>();
        exit = Exit.Find();
        if (agentActionSystem is null)
        {
            return;
        }
        // The upper bound is exclusive, so the stroll has 5 to 17 actions.
        var actions = GameRandom.Range(5, 18);
        // The Spot and exit positions are read now, as the sequence is built. On leaving, the lock
        // taken by TakeExit stays held through the move to the door until LeaveWalk releases it.
        agentActionSystem.PushObjective(new AgentStateSequence(
            new AgentCoroutineState(_ => EnterWalk()),
            new AgentMoveToState(Spot()),
            new BrowseState(this, actions),
            new AgentMoveToState(Spot()),
            new AgentCoroutineState(_ => TakeExit()),
            new AgentMoveToState(exit?.Transform.Position ?? Transform.Position),
            new AgentCoroutineState(_ => LeaveWalk())));
    }

    private Vector3 Spot() => spotSelector?.GetSpot() ?? Transform.Position;

    private IEnumerator EnterWalk()
    {
        yield return TakeExit();
        yield return Walk(EntrancePath());
        ReleaseExit();
    }

    private IEnumerator TakeExit()
    {
        // A missing or destroyed exit ends the wait at once, so a gallery without a door never
        // holds a visitor up.
        yield return new WaitWhile(() => exit is { IsDestroyed: false, locked: true });
        if (exit is not null)
        {
            exit.locked = true;
        }
    }

    private void ReleaseExit()
    {
        if (exit is not null)
        {
            exit.locked = false;
        }
    }

    private IEnumerator LeaveWalk()
    {
        var path = EntrancePath();
        // EntrancePath builds its array with ToArray, so reversing it leaves the NavPath's own
        // order untouched.
        Array.Reverse(path);
        yield return Walk(path);
        // Must come before the visitor is destroyed, or the door would stay locked and the others
        // would wait on it.
        ReleaseExit();
        SceneObject.Destroy();
    }

    private Transform[] EntrancePath() =>
        Runtime.FindObjectOfType<NavPath>(includeInactive: true)?.path.Where(p => p is not null).ToArray() ?? [];

    /// <summary>Walks the points in turn at the navigation speed, off the navigation surface, as through a doorway.</summary>
    private IEnumerator Walk(Transform[] path)
    {
        var nav = GetComponent<NavigationAgent>();
        var speed = nav?.Speed ?? 1f;
        if (nav is not null)
        {
            // Switched off so that the agent does not compete with the positions set below.
            nav.Enabled = false;
        }
        foreach (var point in path)
        {
            var to = point.Position;
            while (Vector3.Distance(Transform.Position, to) > 1e-3f)
            {
                var along = to - Transform.Position;
                // Capped at the remaining distance to avoid overshooting: at speed 2 and a 0.1 s
                // frame the step is 0.2, but with 0.05 left it is 0.05.
                var step = MathF.Min(along.Length(), speed * Clock.DeltaTime);
                if (Turning.Flat(along) is var facing && facing != Vector3.Zero)
                {
                    Transform.Rotation = Transform.LookRotation(facing, Vector3.UnitY);
                }
                Transform.Position += Vector3.Normalize(along) * step;
                yield return null;
            }
        }
        if (nav is not null)
        {
            nav.Enabled = true;
            // Brings the agent to where the walk ended, since it was off while the visitor moved.
            nav.Warp(Transform.Position);
        }
    }

    /// <summary>A free painting slot at random, or none.</summary>
    private InteractablePainting? FreeSlot()
    {
        var free = Player.Instance?.CurrentlyInteractiablePaintings.Where(s => s is { IsDestroyed: false, isLocked: false }).ToList() ?? [];
        return free.Count == 0 ? null : free[GameRandom.Range(0, free.Count)];
    }
}
