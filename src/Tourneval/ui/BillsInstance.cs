using System.Collections;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.UI;
using Tourneval.Localisation;

namespace Tourneval.UI;

/// <summary>
/// The evening's bills: a card of the feed with the day's balance (what living cost today, sales left aside)
/// and the money left after the settlement. It grows in, stays its time and shrinks away, or shrinks at once
/// when canceled.
/// </summary>
public sealed partial class BillsInstance : NotificationInstance
{
    public Image? notificationTypeImage;

    /// <summary>The context picture: the tax icon.</summary>
    public Image? contentContextImage;

    public Text? header;

    public Text? balanceText;

    public Text? moneyLeftText;

    public bool canceled;

    private Action? retext;

    /// <summary>A copy of the template card, filled in; <paramref name="cancelable"/> is not used, the bills always run their time.</summary>
    public static BillsInstance? Create(Template template, string header, string balance, string moneyLeft, float duration, NotificationType typeImage, Texture? contextImage, bool cancelable)
    {
        var copy = template.Instantiate();
        if (copy.GetComponent<BillsInstance>() is not { } card)
        {
            Log.Error($"Template '{template.Path}' has no BillsInstance");
            copy.Destroy();
            return null;
        }
        card.Setup(header, balance, moneyLeft, duration, typeImage, contextImage);
        return card;
    }

    public void Setup(string headerText, string balance, string moneyLeft, float time, NotificationType type, Texture? contextImage)
    {
        SetText(header, headerText);
        SetText(balanceText, balance);
        SetText(moneyLeftText, moneyLeft);
        duration = time;
        if (notificationTypeImage is not null && SymbolPath(type) is { } path)
        {
            notificationTypeImage.Texture = Runtime.Resources.Load<Texture2D>(path);
        }
        if (contentContextImage is not null)
        {
            contentContextImage.Texture = contextImage;
        }
    }

    /// <summary>The resource path of a type's symbol; none for a value that is not a type, which leaves the symbol as it is.</summary>
    public static string? SymbolPath(NotificationType type) => type switch
    {
        NotificationType.Critical => InformationInstance.CriticalImagePath,
        NotificationType.Warning => InformationInstance.WarningImagePath,
        NotificationType.Info => InformationInstance.InfoImagePath,
        _ => null,
    };

    /// <summary>
    /// Writes the header again from <paramref name="headerText"/> after every language change while the card
    /// shows; the labels of the two lines are translated with the card's own tree.
    /// </summary>
    public void FollowLanguage(Func<string> headerText)
    {
        if (TranslationStore.Instance is not { } store)
        {
            return;
        }
        if (retext is not null)
        {
            store.onLanguageChanged.RemoveListener(retext);
        }
        retext = () => SetText(header, headerText());
        store.onLanguageChanged.AddListener(retext);
    }

    public override void Cancel() => canceled = true;

    public override IEnumerator PlaySequence(Transform? followPoint)
    {
        canceled = false;
        var start = Clock.Time;
        while (!canceled && Clock.Time - start - waitedSeconds < duration)
        {
            var elapsed = Clock.Time - start - waitedSeconds;
            SetBubbleScale(PopupScale(elapsed));
            var span = duration - (2f * popupTime);
            TickNotificationPosition(span > 0f ? elapsed / span : 0f);
            yield return null;
        }
        if (canceled)
        {
            yield return StartRoutine(CancelFade());
            yield break;
        }
        EndLife();
    }

    protected override void OnDestroy()
    {
        if (retext is not null)
        {
            TranslationStore.Instance?.onLanguageChanged.RemoveListener(retext);
        }
    }

    private static void SetText(Text? widget, string text)
    {
        if (widget is not null)
        {
            widget.Content = text;
        }
    }
}
