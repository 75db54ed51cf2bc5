using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Engine;
using Tourneval.Engine.Rendering;
using Tourneval.Gallery;
using Tourneval.Localisation;
using Tourneval.Personas;
using Tourneval.UI;

namespace Tourneval.Progression;

/// <summary>
/// The tracker of a story act. When the fame of one of its two factions reaches the threshold it stages the
/// visit of a story visitor, whose verdict opens the win panel with the way to the next act; the second
/// faction may bring a visitor of its own. Cash at 0 or below loads the act's lose scene.
/// </summary>
public sealed partial class BasicProgressionTracker : ProgressionTracker
{
    public string loseSceneName = "";

    /// <summary>The picture of the reminder card shown with the win panel.</summary>
    public Texture2D? progressSprite;

    /// <summary>Fame runs from 0 to 1.</summary>
    public float fameForProgression = 0.6f;

    public AICustomerPersona.Faction faction1;

    public AICustomerPersona.Faction faction2;

    public string agentName = "SomeOne";

    /// <summary>The two factions bring two different visitors.</summary>
    public bool useTwoAgents;

    public string agentNameAdditional = "SomeOther";

    [Translateable("The question whether to go on to the next act")]
    public string notificationText = "Progress to the next act?";

    public bool hasWon;

    public bool hasWonAdditional;

    public AgentSpawner? agentSpawner;

    /// <summary>The tracker of the running act, or none.</summary>
    public static BasicProgressionTracker? Current =>
        Runtime.CurrentOrNull?.GetGlobal<BasicProgressionTracker>() is { IsDestroyed: false } live ? live : null;

    public bool IsFirstCriteriaMet() => FameOf(faction1) >= fameForProgression;

    public bool IsSecondCriteriaMet() => FameOf(faction2) >= fameForProgression;

    public override void OnFameUpdate()
    {
        if (Player.Instance is not { IsEndlessMode: false })
        {
            return;
        }
        if (useTwoAgents)
        {
            // The first faction wins a tie; the second comes on a later update if it still holds.
            if (!hasWon && IsFirstCriteriaMet())
            {
                hasWon = true;
                Win();
            }
            else if (!hasWonAdditional && IsSecondCriteriaMet())
            {
                hasWonAdditional = true;
                WinSecondary();
            }
        }
        else if (!hasWon && (IsFirstCriteriaMet() || IsSecondCriteriaMet()))
        {
            hasWon = true;
            Win();
        }
    }

    public override void Win()
    {
        StageVisit(agentName);
        IMusic.Stop();
    }

    public void WinSecondary()
    {
        StageVisit(agentNameAdditional);
        IMusic.Stop();
    }

    public override void Lose()
    {
        LockInterface();
        ISceneLoader.Load(loseSceneName);
        Clock.TimeScale = 0.5f;
    }

    protected override void Start()
    {
        base.Start();
        agentSpawner = GetComponent<AgentSpawner>();
        // The player cannot name the progression folder above it; the act's tracker is found here instead.
        Runtime.SetGlobal(this);
        WatchMoney();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Runtime.GetGlobal<BasicProgressionTracker>() == this)
        {
            Runtime.SetGlobal<BasicProgressionTracker>(null);
        }
    }

    private static float FameOf(AICustomerPersona.Faction faction) => Player.Instance?.GetFame(faction) ?? 0f;

    private static void LockInterface()
    {
        if (UISystem.instance is { } ui)
        {
            ui.locked = true;
        }
    }

    private void StageVisit(string agent)
    {
        LockInterface();
        StartRoutine(CriticSequence(agent));
    }
}
