/*
 * Start books a callback with the day cycle, and Show later builds the card from the fields and
 * plays it.
 */
using Tourneval.Days;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Localisation;
using Tourneval.UI;

namespace Tourneval.Progression;

/// <summary>A single card, some game hours into the act, that sends the player to the easel.</summary>
public sealed class ShowIntroductionNotification : Component
{
    public Texture2D? introductionSprite;

    public int hoursUntilAppearance = 1;

    [Translateable]
    public string header = "Introduction";

    [Translateable]
    public string text = "Click the easel to start painting.";

    /// <summary>
    /// The delay is read once, here, so changing it later moves nothing; with no day cycle at this
    /// point the card is never booked.
    /// </summary>
    protected override void Start() =>
        DayCycle.instance?.AddDelayedEvent(_ => Show(), TimeSpan.FromHours(hoursUntilAppearance));

    private void Show()
    {
        var card = UISystem.instance?.speechManager?.CreateTimedNotification(header, text, 13f, InformationInstance.NotificationType.Info, introductionSprite, isPortrait: true);
        // Without an interface or speech manager the card is null and is skipped, with no second
        // try.
        if (card is not null)
        {
            card.autoExpand = true;
            card.StartRoutine(card.PlaySequence(null));
        }
    }
}
