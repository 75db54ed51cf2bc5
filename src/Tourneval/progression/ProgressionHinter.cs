using System.Collections;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;
using Tourneval.Gallery;
using Tourneval.Localisation;
using Tourneval.UI;

namespace Tourneval.Progression;

/// <summary>
/// An act's own hints, in order of the fame they need: each fame change shows every hint the act's best
/// faction has reached. They are not saved: each load of the act starts from the first, except that a continued
/// game passes over those its saved fame had reached. An endless run has none.
/// </summary>
public sealed class ProgressionHinter : Component
{
    [Translateable]
    public FameHint hints = new();

    public int hintIterator;

    public List<Hint> orderedHints = [];

    public void UpdateHints()
    {
        if (Player.Instance is not { IsEndlessMode: false } player || hints.factions is not { Length: > 0 } factions)
        {
            return;
        }
        var fame = factions.Max(player.GetFame);
        while (hintIterator < orderedHints.Count && fame >= orderedHints[hintIterator].requiredFame)
        {
            var hint = orderedHints[hintIterator++];
            var card = UISystem.instance?.speechManager?.CreateTimedNotification(
                hint.hintHeader, hint.hintText, hint.hintDuration * 2.1f, InformationInstance.NotificationType.Info, hint.hintImage, isPortrait: true);
            card?.StartRoutine(card.PlaySequence(null));
        }
    }

    protected override void Start()
    {
        // OrderBy is stable: hints of equal fame keep the order they are written in.
        orderedHints = [.. hints.hints.OrderBy(h => h.requiredFame)];
        hintIterator = 0;
        Player.Instance?.OnFameUpdate.AddListener(UpdateHints);
        if (Player.Instance is { ShouldInitializeFromSave: true })
        {
            StartRoutine(PassHintsShownBeforeTheQuit());
        }
    }

    /// <summary>
    /// A continued game showed, before it was quit, every hint its fame had reached: once the saved fame is
    /// back, those count as shown, so the next sale does not bring them all up again at once.
    /// </summary>
    private IEnumerator PassHintsShownBeforeTheQuit()
    {
        yield return new WaitWhile(static () => Player.Instance is { ShouldInitializeFromSave: true });
        if (Player.Instance is not { } player || hints.factions is not { Length: > 0 } factions)
        {
            yield break;
        }
        var fame = factions.Max(player.GetFame);
        while (hintIterator < orderedHints.Count && fame >= orderedHints[hintIterator].requiredFame)
        {
            hintIterator++;
        }
    }

    protected override void OnDestroy() => Player.Instance?.OnFameUpdate.RemoveListener(UpdateHints);
}
