using System.Collections;
using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Days;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;
using Tourneval.Engine.UI;
using Tourneval.Gallery;
using Tourneval.Personas;
using Tourneval.Services;
using Tourneval.UI;

namespace Tourneval.Progression;

/// <summary>
/// The tracker of a third act. Fame above the target sets off twenty seconds of euphoria; once fame is full
/// (or at the next sale after the euphoria) the gallery winds down and the ending scene is loaded. Running out
/// of money loads the broke ending, even in the middle of the euphoria.
/// </summary>
public sealed class WinProgressionTracker : ProgressionTracker
{
    public const string VignetteCanvasName = "VignetteCanvas";

    /// <summary>Set when the ending scene is entered.</summary>
    public SteamIntegration.Achivement achievementToTrigger;

    public string winLevelName = "";

    public AICustomerPersona.Faction faction;

    /// <summary>Fame strictly above this starts the euphoria.</summary>
    public float fameTarget = 0.9f;

    public string loseLevelName = "ActLoseBroke";

    /// <summary>Seconds of euphoria.</summary>
    public float wackynessTime = 20f;

    /// <summary>The shape of the euphoria over its length, read backwards: 1 at its start, 0 at its height.</summary>
    public AnimationCurve wackynessProgression = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public float endBloomIntensity = 3f;

    public float endSaturationIntensity = 0.2f;

    public float startBloomIntensity;

    public bool won;

    /// <summary>How far the euphoria has come, 0 before it to 1 at its height.</summary>
    public float wackyness { get; private set; }

    public override void OnFameUpdate()
    {
        // Fame never ends an endless run; running out of money still does.
        if (!won && Player.Instance is { IsEndlessMode: false } player && player.GetFame(faction) > fameTarget)
        {
            won = true;
            Win();
        }
    }

    public override void Win() => StartRoutine(EuphoricSequence());

    public override void Lose() => ISceneLoader.Load(loseLevelName);

    public IEnumerator EuphoricSequence()
    {
        Player.Instance?.steam.SetUserAchievement(SteamIntegration.Achivement.ReachEuphoria);
        Log.Warning("Wackyness initiated");
        AudioTripController.OfInterface()?.tripShot?.TransitionTo(wackynessTime);
        var end = Clock.Time + wackynessTime;
        while (Clock.Time < end)
        {
            var p = wackynessProgression.Evaluate((end - Clock.Time) / wackynessTime);
            wackyness = Math.Clamp(1f - p, 0f, 1f);
            yield return null;
        }
        wackyness = Math.Clamp(1f - wackynessProgression.Evaluate(0f), 0f, 1f);
        if ((Player.Instance?.GetFame(faction) ?? 0f) >= 1f)
        {
            StartRoutine(WinSequence());
        }
        else
        {
            Player.Instance?.OnFameUpdate.AddListener(CheckWon);
        }
    }

    /// <summary>The first fame update after the euphoria ends the act, whatever the fame is then.</summary>
    public void CheckWon()
    {
        Player.Instance?.OnFameUpdate.RemoveListener(CheckWon);
        StartRoutine(WinSequence());
    }

    /// <summary>Stops the clock and the customers, waits for the gallery to settle, then goes to the ending.</summary>
    public IEnumerator WinSequence()
    {
        if (DayCycle.instance is { } clock)
        {
            clock.Enabled = false;
        }
        GetComponent<AgentSpawner>()?.StopCustomerSpawning();
        var easel = Runtime.FindObjectOfType<InteractableEasel>();
        Log.Info("Waiting for player to finish painting");
        // With every slot taken the painting could never be hung: the ending does not wait for it then.
        yield return new WaitWhile(() => easel is { IsDestroyed: false, painting: not null } && easel.IsInteractable() && HasFreeSlot());
        var customers = Runtime.FindObjectsOfType<AICustomerController>();
        foreach (var interactable in Runtime.FindObjectsOfType<AgentInteractable>())
        {
            interactable.isLocked = true;
        }
        Log.Info("Waiting for customers");
        yield return new WaitUntil(() => customers.All(c => c.IsDestroyed || c.isIdle));
        // The clock has stopped for good: a sleeping painter would never wake by it, nor one lying down meanwhile.
        var painter = Player.Instance?.PlayerController;
        Log.Info("Waiting for idle player");
        yield return new WaitUntil(() => BasicProgressionTracker.Awake(painter));
        AudioTripController.OfInterface()?.mainShot?.TransitionTo(2f);
        Player.Instance?.steam.SetUserAchievement(achievementToTrigger);
        ISceneLoader.Load(winLevelName);
    }

    protected override void Start()
    {
        base.Start();
        WatchMoney();
        var vignette = new SceneObject(VignetteCanvasName);
        vignette.AddComponent<RectTransform>();
        vignette.AddComponent<Canvas>();
        OnFameUpdate();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Player.Instance?.OnFameUpdate.RemoveListener(CheckWon);
    }

    private static bool HasFreeSlot() =>
        Player.Instance?.CurrentlyInteractiablePaintings.Any(slot => slot is { IsDestroyed: false } && !slot.container.hasPainting) ?? false;
}
