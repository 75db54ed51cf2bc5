using System.Collections;
using System.Numerics;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.UI;
using Tourneval.Evaluation;

namespace Tourneval.UI;

/// <summary>
/// A card with a header, a text, a picture and a type symbol: timed, closable or open until its owner ends it.
/// </summary>
public partial class InformationInstance : NotificationInstance
{
    public const string CriticalImagePath = "UI/NotificationImage";
    public const string WarningImagePath = "UI/AlertImage";
    public const string InfoImagePath = "UI/TooltipImage";

    public Image? notificationTypeImage;

    /// <summary>The picture shown with the text.</summary>
    public Image? contentContextImage;

    /// <summary>An arrow that points at the card, shown by <see cref="Hint"/>.</summary>
    public SceneObject? hintArrow;

    public Text? header;
    public Text? content;

    /// <summary>The close button.</summary>
    public Button? okButton;

    /// <summary>A card that asks a question answers no with this button: it ends the card, as a cancel does.</summary>
    public Button? dismissButton;

    public bool cancelable;

    /// <summary>The card has no end of its own; only a cancel or its close button's callback ends it.</summary>
    public bool indefinite;

    public float baseHeight = 100f;

    public float minHeight;

    /// <summary>When set, the close button calls this instead of canceling the card.</summary>
    public Action? onClose;

    public bool canceled;

    public bool killTextureOnLifetimeEnd;

    /// <summary>A card that stays until the player deals with it, or whose button does something, is never kept waiting.</summary>
    public override bool waitsForPlayer => indefinite || onClose is not null;

    private PointerHover? hover;

    /// <summary>A timed card; a landscape picture is turned upright unless <paramref name="isPortrait"/>.</summary>
    public static InformationInstance? Create(Template template, string header, string content, float duration, NotificationType type, Texture? image, bool isPortrait, bool cancelable)
    {
        var card = Copy(template);
        if (card is null)
        {
            return null;
        }
        card.Setup(header, content, duration, type, image, isPortrait, cancelable);
        card.hintArrow?.SetActive(false);
        return card;
    }

    public static InformationInstance? CreateCancelable(Template template, string header, string content, float duration, NotificationType type, Texture? image, bool cancelable, Action? onCancel)
    {
        var card = Copy(template);
        if (card is null)
        {
            return null;
        }
        card.Setup(header, content, duration, type, image, isPortrait: true, cancelable);
        card.onClose = onCancel;
        return card;
    }

    public static InformationInstance? CreateIndefinite(Template template, string header, string content, NotificationType type, Texture? image, bool cancelable, Action? onCancel)
    {
        var card = CreateIndefinite(template, header, content, type, image, cancelable);
        if (card is not null)
        {
            card.onClose = onCancel;
        }
        return card;
    }

    public static InformationInstance? CreateIndefinite(Template template, string header, string content, NotificationType type, Texture? image) =>
        CreateIndefinite(template, header, content, type, image, cancelable: false);

    /// <summary>The resource path of a type's symbol.</summary>
    public static string SymbolPath(NotificationType type) => type switch
    {
        NotificationType.Critical => CriticalImagePath,
        NotificationType.Warning => WarningImagePath,
        _ => InfoImagePath,
    };

    /// <summary>The scale that shows a picture at its own aspect ratio in a square frame: the longer side grows.</summary>
    public static Vector3 PictureScale(int width, int height) =>
        width > height ? new Vector3(width / (float)Math.Max(height, 1), 1f, 1f) : new Vector3(1f, height / (float)Math.Max(width, 1), 1f);

    /// <summary>Fills the card in; the constructors call it on a fresh copy before it starts.</summary>
    public void Setup(string headerText, string contentText, float time, NotificationType type, Texture? image, bool isPortrait, bool isCancelable)
    {
        minHeight = popupBubble?.Rect.Height ?? 0f;
        cancelable = isCancelable;
        if (header is not null)
        {
            header.Content = headerText;
        }
        if (content is not null)
        {
            content.Content = contentText;
        }
        duration = time;
        if (notificationTypeImage is not null)
        {
            notificationTypeImage.Texture = Runtime.Resources.Load<Texture2D>(SymbolPath(type));
        }
        if (contentContextImage is not null)
        {
            contentContextImage.Texture = image;
            contentContextImage.SceneObject.SetActive(image is not null);
            if (image is not null)
            {
                contentContextImage.Transform.LocalScale = PictureScale(image.Width, image.Height);
                contentContextImage.Transform.LocalRotation = isPortrait ? Quaternion.Identity : Quaternion.Inverse(Painting.LandscapeRotator);
            }
        }
        okButton?.SceneObject.SetActive(cancelable);
        onExpand.AddListener(HideHint);
    }

    /// <summary>
    /// Writes the card's header and text again from <paramref name="texts"/> after every language change while
    /// it shows. The texts' owner is translated first, its tree having listened since the scene began.
    /// </summary>
    public void FollowLanguage(Func<(string Header, string Content)> texts) => FollowLanguage(() =>
    {
        var (headerText, contentText) = texts();
        if (header is not null)
        {
            header.Content = headerText;
        }
        if (content is not null)
        {
            content.Content = contentText;
        }
    });

    /// <summary>
    /// As any card's, and while the hint arrow points at the card, down to the arrow's tip below the bubble, so
    /// that the feed's next row keeps clear of the arrow.
    /// </summary>
    public override float height
    {
        get
        {
            var card = base.height;
            if (popupBubble is null || hintArrow is not { ActiveInHierarchy: true } || hintArrow.GetComponent<RectTransform>() is not { } arrow)
            {
                return card;
            }
            Span<Vector2> corners = stackalloc Vector2[4];
            arrow.GetScreenCorners(corners);
            var lowest = 0f;
            foreach (var corner in corners)
            {
                if (popupBubble.ScreenPointToLocal(corner, out var local))
                {
                    lowest = MathF.Min(lowest, local.Y - popupBubble.Rect.YMax);
                }
            }
            return MathF.Max(card, -lowest * popupBubble.Transform.LocalScale.Y);
        }
    }

    /// <summary>Ends the card with its fade, whatever time it has left.</summary>
    public override void Cancel() => canceled = true;

    /// <summary>Points the hint arrow at the card until it is expanded.</summary>
    public void Hint() => hintArrow?.SetActive(true);

    /// <summary>Plays the card's life and, when it is destroyed, destroys its picture too (a picture made only for this card).</summary>
    public IEnumerator PlaySequenceThenDestroyTexture(Transform? followPoint)
    {
        killTextureOnLifetimeEnd = true;
        return PlaySequence(followPoint);
    }

    public override IEnumerator PlaySequence(Transform? followPoint)
    {
        canceled = false;
        if (cancelable)
        {
            okButton?.OnClick.AddListener(Close);
            dismissButton?.OnClick.AddListener(Cancel);
            if (popupBubble is not null)
            {
                hover ??= popupBubble.SceneObject.AddComponent<PointerHover>();
                hover.entered = Hold;
                hover.exited = Release;
            }
        }
        var start = Clock.Time;
        Log.Info("Showing");
        while (true)
        {
            var t = Clock.Time - start - waitedSeconds;
            if (canceled || (!indefinite && t >= duration))
            {
                Log.Info("End showing");
                if (canceled)
                {
                    yield return StartRoutine(CancelFade());
                }
                else
                {
                    EndLife();
                }
                yield break;
            }
            SetBubbleScale(PopupScale(t, indefinite));
            var span = duration - (2f * popupTime);
            TickNotificationPosition(span > 0f ? t / span : 0f);
            yield return null;
        }
    }

    protected override void Update()
    {
        if (expansionBox is not null && content is not null)
        {
            expansionBox.SetSize(new Vector2(expansionBox.Rect.Width, MathF.Max(minHeight, baseHeight + content.PreferredHeight)));
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (killTextureOnLifetimeEnd && contentContextImage?.Texture is { } picture)
        {
            picture.Destroy();
        }
    }

    private static InformationInstance? Copy(Template template)
    {
        var copy = template.Instantiate();
        var card = copy.GetComponent<InformationInstance>();
        if (card is null)
        {
            Log.Error($"Template '{template.Path}' has no InformationInstance");
            copy.Destroy();
        }
        return card;
    }

    private static InformationInstance? CreateIndefinite(Template template, string header, string content, NotificationType type, Texture? image, bool cancelable)
    {
        var card = Copy(template);
        if (card is null)
        {
            return null;
        }
        card.Setup(header, content, 1f, type, image, isPortrait: true, cancelable);
        card.indefinite = true;
        return card;
    }

    private void Close()
    {
        if (onClose is not null)
        {
            onClose();
        }
        else
        {
            canceled = true;
        }
    }

    private void Hold()
    {
        Log.Info("ET");
        IsBeingHeld = true;
    }

    private void Release()
    {
        Log.Info("LV");
        IsBeingHeld = false;
    }

    private void HideHint() => hintArrow?.SetActive(false);
}
