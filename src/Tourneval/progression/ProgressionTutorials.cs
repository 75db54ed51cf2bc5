using Tourneval.Core;
using Tourneval.Engine.Logging;
using Tourneval.Gallery;
using Tourneval.Localisation;
using Tourneval.UI;

namespace Tourneval.Progression;

/// <summary>
/// The fame hints of the whole game: each tells once per game what a faction wants, when one of its factions
/// is famous enough and the act is one the hint belongs to. Which hints have fired is saved with the game.
/// </summary>
[ResourceSingleton]
public sealed class ProgressionTutorials : MonoSingleton<ProgressionTutorials>, IHintStates
{
    [Translateable]
    public ProgressionHintDefinition[] Hints = [];

    /// <summary>Every hint's identity and shown state, in order; the save stores them.</summary>
    public SingleFireNotification[] HintData => [.. Hints.Select(h => h.hintData)];

    /// <summary>Makes sure the singleton exists.</summary>
    public static void Init()
    {
        if (Instance is null)
        {
            Create();
        }
    }

    /// <summary>
    /// Takes the shown states of a saved game: a hint keeps its place when the save knows its identity; one the
    /// save does not know is left out until the game is started again.
    /// </summary>
    public void SetHints(List<SingleFireNotification> hints)
    {
        var saved = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var hint in hints)
        {
            saved.TryAdd(hint.guid, hint.hasTriggered);
        }
        Hints = [.. Hints.Where(h => saved.ContainsKey(h.hintData.guid)).Select(h => new ProgressionHintDefinition
        {
            fame = h.fame,
            acts = h.acts,
            factions = h.factions,
            notificationImage = h.notificationImage,
            title = h.title,
            text = h.text,
            hintData = new SingleFireNotification { guid = h.hintData.guid, hasTriggered = saved[h.hintData.guid] },
        })];
    }

    /// <summary>A new game: every hint may fire again.</summary>
    public void Clear()
    {
        foreach (var hint in Hints)
        {
            hint.hintData.hasTriggered = false;
        }
    }

    public void CheckFame()
    {
        if (Player.Instance is not { IsEndlessMode: false } player)
        {
            return;
        }
        var scene = Runtime.Scenes.ActiveScene.Name;
        foreach (var hint in Hints)
        {
            // A hint with no factions has no fame to reach: it waits for ever rather than break the sale.
            if (hint.hintData.hasTriggered || !hint.MayFireIn(scene) || hint.HighestFame(player.GetFame) is not { } fame || hint.fame > fame)
            {
                continue;
            }
            hint.hintData.hasTriggered = true;
            Log.Info("Hint: " + hint.hintData.guid);
            var card = UISystem.instance?.speechManager?.CreateTimedNotification(
                hint.title, hint.text, (hint.text.Length * 0.13f) + 3f, InformationInstance.NotificationType.Info, hint.notificationImage, isPortrait: true);
            card?.StartRoutine(card.PlaySequence(null));
        }
    }

    protected override void Awake()
    {
        Runtime.SetGlobal<IHintStates>(this);
        foreach (var hint in Hints.Where(h => h.factions is not { Length: > 0 }))
        {
            Log.Warning("The hint " + hint.hintData.guid + " names no faction and will never fire");
        }
    }

    protected override void OnEnable() => Player.Instance?.OnFameUpdate.AddListener(CheckFame);

    protected override void OnDisable() => Player.Instance?.OnFameUpdate.RemoveListener(CheckFame);

    protected override void OnDestroy()
    {
        if (Runtime.GetGlobal<IHintStates>() == this)
        {
            Runtime.SetGlobal<IHintStates>(null);
        }
    }
}
