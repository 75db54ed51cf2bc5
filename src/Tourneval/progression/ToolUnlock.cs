using System.Collections;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Routines;
using Tourneval.Gallery;
using Tourneval.Localisation;
using Tourneval.Personas;
using Tourneval.UI;
using Tourneval.Workshop;

namespace Tourneval.Progression;

/// <summary>
/// Gives the painter one of the easel's extra brushes once one of the chosen factions is famous enough, and
/// announces it in a card. Each scene that brings a tool holds one of these for it.
/// </summary>
public abstract class ToolUnlock : Component
{
    public float fameToUnlockAt = 0.2f;

    public AICustomerPersona.Faction[] forFactions = [];

    [Translateable]
    public string notificationHeader = "Tool Unlocked";

    [Translateable]
    public string notificationText = "You have unlocked a new tool";

    public Texture2D? notificationImage;

    public bool unlocked;

    /// <summary>Any of the factions has the fame.</summary>
    public bool ConditionHolds() =>
        Player.Instance is { } player && forFactions.Any(f => player.GetFame(f) >= fameToUnlockAt);

    public void CheckCondition()
    {
        if (Player.Instance is not { IsEndlessMode: false } || unlocked || !ConditionHolds())
        {
            return;
        }
        Log.Info("Unlock!");
        Unlock(announceAfter: 0f);
    }

    /// <summary>Turns the brush on at the easel, with its highlight.</summary>
    protected abstract void Enable(CanvasPainter painter);

    protected static CanvasPainter? Painter => CanvasPainter.Current(Engine.Runtime.Current);

    protected void Unlock(float announceAfter)
    {
        unlocked = true;
        if (Painter is { } painter)
        {
            Enable(painter);
        }
        StartRoutine(Announce(announceAfter));
    }

    protected override void OnEnable() => Player.Instance?.OnFameUpdate.AddListener(CheckCondition);

    protected override void OnDisable() => Player.Instance?.OnFameUpdate.RemoveListener(CheckCondition);

    private IEnumerator Announce(float wait)
    {
        if (wait > 0f)
        {
            yield return new WaitForSeconds(wait);
        }
        var card = UISystem.instance?.speechManager?.CreateTimedNotification(
            notificationHeader, notificationText, 22f, InformationInstance.NotificationType.Info, notificationImage, isPortrait: true);
        if (card is not null)
        {
            yield return card.StartRoutine(card.PlaySequence(null));
        }
        Player.Instance?.OnFameUpdate.RemoveListener(CheckCondition);
    }
}
