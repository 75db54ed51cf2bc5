using System.Collections;
using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Days;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;
using Tourneval.Gallery;

namespace Tourneval.Progression;

public sealed partial class BasicProgressionTracker
{
    /// <summary>The slot whose painting the visitor views; chosen when the visit is staged.</summary>
    private InteractablePainting? chosenPainting;

    /// <summary>
    /// Stages the visit: the clock stops, a hanging painting with a valid score is chosen (waiting as long as it
    /// takes for one), the gallery is locked and emptied of decisions, and once the door and the painter are free
    /// every agent freezes to watch the visitor walk in.
    /// </summary>
    public IEnumerator CriticSequence(string agent)
    {
        Log.Info("Stopping time");
        if (DayCycle.instance is { } clock)
        {
            clock.paused = true;
        }
        Log.Info("Finding Painting");
        var slots = SlotSnapshot();
        chosenPainting = null;
        var attempts = 0;
        while (chosenPainting is null)
        {
            var candidates = Candidates(slots);
            if (candidates.Count == 0)
            {
                attempts++;
                yield return null;
                continue;
            }
            Log.Info("Found " + candidates.Count + " paintings to select from");
            var index = GameRandom.Range(0, candidates.Count);
            Log.Info("Selected painting at index: " + index);
            chosenPainting = candidates[index];
            yield return null;
        }
        Log.Info("Critic found painting after " + attempts + " attempts");
        LockGallery();
        yield return null;

        Log.Info("Idling customers");
        var customers = Customers();
        foreach (var customer in customers)
        {
            customer.stayIdle = true;
        }
        yield return new WaitUntil(() => customers.All(c => c.IsDestroyed || c.isIdle));

        Log.Info("Waiting for exit to be free");
        var exit = Exit.Find();
        yield return new WaitWhile(() => exit is { IsDestroyed: false, locked: true });

        // A painter asleep would only wake at the clock's next event, and the clock stands still for the visit;
        // one already at his bed lies down after this, and is woken then.
        var painter = Player.Instance?.PlayerController;
        yield return new WaitUntil(() => Awake(painter));

        Log.Info("Priming for critic");
        var lookTarget = new SceneObject("LookTarget");
        yield return null;

        PauseAllAgents(lookTarget.Transform);
        lookTarget.Transform.Position = agentSpawner?.agentSpawnPoint ?? Transform.Position;
        if (agentSpawner?.SpawnSpecial<IProgressionVisitor>(agent) is { } visitor)
        {
            visitor.OnOpenReview.AddListener(review => StartRoutine(_Progress(review.sprite, review.nextLevel, review.winUiSetup)));
            visitor.target = chosenPainting;
            var body = ((Component)visitor).Transform;
            lookTarget.Transform.SetParent(body, worldPositionStays: false);
            lookTarget.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
        Log.Info("Critic sequence");
    }

    private static List<InteractablePainting> SlotSnapshot()
    {
        var slots = new List<InteractablePainting>();
        var registry = Player.Instance?.CurrentlyInteractiablePaintings ?? [];
        for (var i = 0; i < registry.Count; i++)
        {
            if (registry[i] is not { IsDestroyed: false } slot)
            {
                Log.Error("Interactable painting at index: " + i + " is null");
                continue;
            }
            slots.Add(slot);
        }
        return slots;
    }

    /// <summary>The slots of the snapshot whose painting, as it hangs now, has a valid score.</summary>
    private static List<InteractablePainting> Candidates(List<InteractablePainting> slots)
    {
        var candidates = new List<InteractablePainting>();
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].IsDestroyed)
            {
                continue;
            }
            var painting = slots[i].container.GetPainting();
            if (painting is null)
            {
                Log.Warning("Painting in container at index: " + i + " is null, skipping in selection");
            }
            else if (!painting.IsEvaluationReady)
            {
                Log.Warning("Painting at index: " + i + " has not yet set up its evaluator");
            }
            else if (painting.score.valid)
            {
                candidates.Add(slots[i]);
            }
        }
        return candidates;
    }

    /// <summary>Wakes the painter if he sleeps; true once he is free, or gone.</summary>
    internal static bool Awake(IMainCharacter? painter)
    {
        painter?.EndSleep();
        return painter is not { isIdle: false } || painter is Component { IsDestroyed: true };
    }

    private static List<AICustomerController> Customers() =>
        Player.Instance?.CurrentlyActiveCustomers.OfType<AICustomerController>().ToList() ?? [];

    private void LockGallery()
    {
        Log.Info("Locking interactibles");
        foreach (var interactable in Player.Instance?.CurrentInteractables ?? [])
        {
            interactable.isLocked = true;
            Log.Info("Locked " + interactable.Name);
        }
        Log.Info("Stopping customer spawning");
        agentSpawner?.StopCustomerSpawning();
    }
}
