using Tourneval.Core;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using Tourneval.Gallery;
using Tourneval.Personas;

namespace Tourneval.Customers;

/// <summary>
/// A gallery customer: walks in from the street, idles, picks paintings it has not seen, walks up to each,
/// judges it through its persona and either shows its displeasure or bids. An accepted bid is a sale. When
/// its excitement drops below zero it walks out and is gone.
/// </summary>
public sealed partial class AICustomerController : Component
{
    public const string DisgustedTrigger = "Disgusted";
    public const string TakePaintingTrigger = "TakePainting";

    /// <summary>Excitement lost per second in the gallery.</summary>
    private const float Boredom = 0.03f;

    /// <summary>Excitement lost at each look for an unseen painting that finds none.</summary>
    private const float NothingNewToSee = 0.1f;

    public AgentActionSystem agentActionSystem = null!;
    public AICustomerPersona agentPersona = null!;
    public CustomerSoundPlayer? agentSoundPlayer;

    /// <summary>While set the customer takes no decisions (the critic's visit).</summary>
    public bool stayIdle;

    public AudioSource? bellSource;

    /// <summary>The paintings this customer has chosen to look at, by object identity.</summary>
    public List<int> paintingsLookedAt = [];

    public float excitementFromPainting = 0.4f;

    /// <summary>The point above the customer that its bubbles follow.</summary>
    public Transform? speechBubbleTransform;

    private readonly List<InteractablePainting> candidates = [];
    private readonly List<InteractablePainting> slots = [];

    /// <summary>The slot this customer has claimed for a look and not yet released.</summary>
    private InteractablePainting? claimedSlot;

    /// <summary>True while the idle state runs.</summary>
    public bool isIdle { get; private set; }

    /// <summary>The template name the customer was made from, such as "Customer.Pleb.Wenna".</summary>
    public string qualifiedName { get; private set; } = "";

    /// <summary>The name the player reads in bubbles and bids.</summary>
    public string displayName => SceneObject.Name;

    public Animator? animator => GetComponentInChildren<Animator>(includeInactive: true);

    public NavigationAgent? navAgent => GetComponent<NavigationAgent>();

    public void PlaySound(AudioClip[] clips)
    {
        if (clips.Length > 0 && bellSource is not null)
        {
            bellSource.Clip = clips[GameRandom.Range(0, clips.Length)];
            bellSource.Play();
        }
    }

    /// <summary>The customer leaves at its next decision.</summary>
    public void OnDayOver() => agentPersona.excitement = -5000f;

    protected override void Start()
    {
        qualifiedName = SceneObject.Name;
        var dot = qualifiedName.LastIndexOf('.');
        SceneObject.Name = dot < 0 ? qualifiedName : qualifiedName[(dot + 1)..];
        agentActionSystem = GetComponent<AgentActionSystem>()!;
        agentPersona = GetComponent<AICustomerPersona>()!;
        agentSoundPlayer = GetComponent<CustomerSoundPlayer>();
        var context = new AIContext(this, agentPersona, GetPainting, EvaluatePainting);
        agentActionSystem.PushObjective(new IdleState(context));
        agentActionSystem.PushObjective(new AgentCoroutineState(_ => EnterWalk()));
        Player.Instance?.CurrentlyActiveCustomers.Add(this);
    }

    protected override void Update() => agentPersona.excitement -= Boredom * Clock.DeltaTime;

    protected override void OnDestroy()
    {
        ReleaseSlot();
        Player.Instance?.CurrentlyActiveCustomers.Remove(this);
    }

    /// <summary>Marks a slot as being looked at by this customer, so nobody else picks it.</summary>
    private void ClaimSlot(InteractablePainting slot)
    {
        ReleaseSlot();
        claimedSlot = slot;
        slot.SendMessage("OnAgentBeginInteract");
    }

    /// <summary>Gives a claimed slot back; a look that is dropped unfinished must not leave it blocked.</summary>
    private void ReleaseSlot()
    {
        if (claimedSlot is not { } slot)
        {
            return;
        }
        claimedSlot = null;
        if (!slot.IsDestroyed)
        {
            Log.Info("Agent_EndingInteraction");
            slot.SendMessage("OnAgentEndInteract");
        }
    }

    private Transform? GetPainting()
    {
        slots.Clear();
        if (Runtime.FindObjectOfType<PaintingSlotIndexer>() is { } indexer)
        {
            slots.AddRange(indexer.containers);
        }
        else
        {
            Runtime.FindObjectsOfType(slots);
        }
        if (slots.Count == 0)
        {
            Log.Error("Could not find any paintings when selecting");
            return null;
        }
        candidates.Clear();
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot is null || slot.IsDestroyed)
            {
                Log.Error("Painting at index: " + i + " is null");
                continue;
            }
            if (slot.container.painting is { } painting && slot.IsInteractable() && painting.IsEvaluationReady && painting.score.valid
                && !paintingsLookedAt.Contains(painting.SceneObject.InstanceId))
            {
                candidates.Add(slot);
            }
        }
        if (candidates.Count == 0)
        {
            agentPersona.excitement -= NothingNewToSee;
            return null;
        }
        var chosen = candidates[GameRandom.Range(0, candidates.Count)];
        paintingsLookedAt.Add(chosen.container.painting!.SceneObject.InstanceId);
        return chosen.Transform;
    }

    private CustomerPaintingEvaluator.EvaluationResult EvaluatePainting(Transform painting)
    {
        var hung = painting.SceneObject.GetComponent<InteractablePainting>()?.container.painting;
        var score = hung?.score ?? new Evaluation.PaintingScore();
        var fame = Player.Instance?.GetFame(agentPersona.faction) ?? 0f;
        var result = agentPersona.EvaluatePainting(score, fame, Player.EndlessFame);
        Log.Info(result.buying ? $"{displayName} offers {result.bid} for '{hung?.SceneObject.Name}'" : $"{displayName} does not want '{hung?.SceneObject.Name}' ({result.lineFrom})");
        agentPersona.excitement += excitementFromPainting * (result.buying ? 2f : 0.2f);
        return result;
    }
}
