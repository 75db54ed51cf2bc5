using System.Collections;
using Tourneval.Customers;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Events;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Routines;
using Tourneval.Gallery;
using Tourneval.Localisation;
using Tourneval.Services;
using Tourneval.UI;

namespace Tourneval.Progression;

/// <summary>
/// The story visitor of an act: the critic, or a patron. It walks in while everybody else watches, looks at the
/// painting the tracker chose and says a few words, walks out, gives the gallery back to the customers and
/// then opens its verdict on the win panel, with the way on to the next act.
/// </summary>
public sealed partial class ProgressionAgentController : Component, IProgressionVisitor
{
    public AgentActionSystem? agentActionSystem;

    public SteamIntegration.Achivement achievementToTrigger;

    /// <summary>The visitor's pen, named as of old with ".lua".</summary>
    public string luaFile = "";

    /// <summary>Shown on its bubbles and with the verdict.</summary>
    public Texture2D? sprite;

    /// <summary>The name on its bubbles.</summary>
    [Translateable("The story visitor's name on its speech bubbles")]
    public string authorName = "The Critic";

    public string nextLevel = "";

    [Translateable]
    public ProgressionAgentDialogue[] dialogues =
    [
        new() { delay = 1f, duration = 2f, line = "..." },
        new() { delay = 3f, duration = 5f, line = "I see." },
        new() { delay = 2f, noDialogue = true },
    ];

    [Translateable]
    public WinUIConfiguration uiStyle = new();

    [Translateable]
    public string uiNextLevelButtonText = "";

    public bool twoOptions;

    public string secondaryNextLevel = "";

    [Translateable]
    public string uiSecondaryNextLevelButtonText = "";

    public AudioSource? criticVoiceSource;

    /// <summary>Where its bubbles hang, above its head.</summary>
    public Transform? speechBubbleTransform;

    public InteractablePainting? target { get; set; }

    public Signal<(Texture? sprite, string nextLevel, Action<WinUI> winUiSetup)> OnOpenReview { get; } = new();

    /// <summary>The painting as the visitor saw it: its score and picture are kept, whatever becomes of it later.</summary>
    public Seen? seen { get; private set; }

    protected override void Start()
    {
        agentActionSystem ??= GetComponent<AgentActionSystem>();
        seen = Seen.Of(target?.container.GetPainting());
        if (agentActionSystem is null || target is null)
        {
            // Only the tracker sends a visitor anywhere; one made without a painting (a look at its template) stands still.
            Log.Info("The visitor " + SceneObject.Name + " has nothing to see or no way to walk");
            return;
        }
        var exit = Exit.Find();
        agentActionSystem.PushObjective(new AgentStateSequence(
            new AgentCoroutineState(_ => EnterWalk()),
            new AgentMoveToState(target.interactionPoint),
            // He faces the painting itself, as the customers do when they look at one.
            new AgentTurnToFaceState(target.Transform),
            new AgentCoroutineState(_ => View()),
            new AgentMoveToState(exit?.Transform.Position ?? Transform.Position),
            new AgentCoroutineState(_ => Release()),
            new AgentCoroutineState(_ => LeaveWalk()),
            new AgentCoroutineState(_ => OpenVerdict())));
    }

    private IEnumerator EnterWalk()
    {
        var exit = Exit.Find();
        yield return new WaitWhile(() => exit is { IsDestroyed: false, locked: true });
        if (exit is not null)
        {
            exit.locked = true;
        }
        var nav = GetComponent<NavigationAgent>();
        yield return DoorWalk.Walk(Transform, nav, DoorWalk.EntrancePath());
        if (exit is not null)
        {
            exit.locked = false;
        }
    }

    private IEnumerator View()
    {
        foreach (var dialogue in dialogues)
        {
            yield return new WaitForSeconds(dialogue.delay);
            if (dialogue.noDialogue)
            {
                continue;
            }
            var bubble = UISystem.instance?.speechManager?.CreateTimedBubble(AuthorName(), dialogue.line, dialogue.duration, sprite);
            if (bubble is not null)
            {
                bubble.autoExpand = true;
                bubble.SetPainting(seen?.picture, seen?.isPortrait ?? true);
                bubble.StartRoutine(bubble.PlaySequence(speechBubbleTransform ?? Transform));
            }
            if (dialogue.iSeeSound is not null)
            {
                criticVoiceSource?.PlayOneShot(dialogue.iSeeSound);
            }
        }
    }

    /// <summary>The gallery is the customers' again: the locks come off and everybody stops watching.</summary>
    private IEnumerator Release()
    {
        Log.Info("Reenabling");
        foreach (var interactable in Runtime.FindObjectsOfType<AgentInteractable>())
        {
            interactable.isLocked = false;
        }
        foreach (var customer in Runtime.FindObjectsOfType<AICustomerController>())
        {
            customer.stayIdle = false;
        }
        foreach (var system in Runtime.FindObjectsOfType<AgentActionSystem>())
        {
            if (system != agentActionSystem)
            {
                system.StopCurrentObjective(byTheBook: true);
            }
        }
        if (target is { IsDestroyed: false })
        {
            target.isLocked = false;
        }
        yield break;
    }

    private IEnumerator LeaveWalk()
    {
        Log.Info("LEAVING");
        var path = DoorWalk.EntrancePath();
        Array.Reverse(path);
        var nav = GetComponent<NavigationAgent>();
        if (nav is not null)
        {
            nav.Enabled = false;
        }
        yield return DoorWalk.Walk(Transform, nav, path);
    }

    private string AuthorName() =>
        TranslationStore.Instance is { currentKey: "ja-jp" } store ? store["TheCritic.name"] : authorName;
}
