using Tourneval.Engine.Objects;
using Tourneval.Gallery;
using Tourneval.Localisation;

namespace Tourneval.UI;

/// <summary>
/// Tells the player, in one warning card, when the save file could not be used as it stood: a damaged save
/// put aside (and whether the game goes on from its backup or starts anew), or a save that cannot be read and
/// is therefore left alone. Sits beside the interface's panel system and shows the card as soon as the feed exists.
/// </summary>
public sealed class SaveNoticeCard : Component
{
    [Translateable("Header of the card about a damaged or unreadable save")]
    public string header = "";

    /// <summary>The save was damaged; the game goes on from the save before it. {0} is where the damaged file was kept.</summary>
    [Translateable("The save was damaged; the game goes on from its backup. {0} is where the damaged file was kept")]
    public string restoredText = "";

    /// <summary>The save and its backup were damaged; a new game starts. {0} is where the damaged file was kept.</summary>
    [Translateable("The save and its backup were damaged; a new game starts. {0} is where the damaged file was kept")]
    public string freshText = "";

    /// <summary>The save cannot be read; nothing is saved this run. {0} is the save's path.</summary>
    [Translateable("The save cannot be read, so nothing is saved this run. {0} is the save's path")]
    public string notSavingText = "";

    /// <summary>Seconds the card stays unless closed.</summary>
    public float duration = 30f;

    /// <summary>The save is read once, before the first scene: one look on the interface's first frame is enough.</summary>
    protected override void Update()
    {
        Enabled = false;
        if (GetComponent<UISystem>()?.speechManager is not { } feed || Player.Instance?.TakeSaveNotice() is not { } notice)
        {
            return;
        }
        var text = notice.kind switch
        {
            SaveNotice.Kind.RestoredFromBackup => restoredText,
            SaveNotice.Kind.StartedFresh => freshText,
            _ => notSavingText,
        };
        var card = feed.CreateCancelableTimedNotification(header, string.Format(System.Globalization.CultureInfo.InvariantCulture, text, notice.keptAs), duration, InformationInstance.NotificationType.Warning, null);
        card?.StartRoutine(card.PlaySequence(null));
    }
}
