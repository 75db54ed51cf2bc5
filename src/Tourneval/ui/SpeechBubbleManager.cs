using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.UI;
using Tourneval.Localisation;

namespace Tourneval.UI;

/// <summary>
/// Keeps the feed of cards along the edge of the screen: makes the information cards, lines every live card
/// up behind the newer ones each frame, and destroys a card when its life ends.
/// </summary>
public sealed class SpeechBubbleManager : Component
{
    /// <summary>The template every information card is copied from.</summary>
    public Template? informationTemplate;

    /// <summary>The template of a customer's speech bubble.</summary>
    public Template? speechBubbleTemplate;

    /// <summary>The template of a customer's bid.</summary>
    public Template? bidTemplate;

    /// <summary>The template of the evening's bills.</summary>
    public Template? billsTemplate;

    /// <summary>The template of a card that asks the player a yes-or-no question.</summary>
    public Template? questionTemplate;

    /// <summary>The header of the card that reports a sale.</summary>
    [Translateable("Header of the card that reports a sale")]
    public string transactionTitle = "Transaction";

    /// <summary>The text of the card that reports a sale: the painting's title and the price.</summary>
    [Translateable("Text of the sale card: {0} is the painting's title, {1} the price")]
    public string transactionText = "{0} has sold for:\n{1}€";

    /// <summary>What a sale calls a painting the player never named.</summary>
    [Translateable("What the sale card and the accounts call a painting without a title")]
    public string untitledPaintingName = "Untitled";

    /// <summary>Room between two cards of the feed.</summary>
    public float feedBubbleSpacing = 10f;

    /// <summary>
    /// How much of the screen, across the feed, its rows may take before cards that only tell the player
    /// something wait out of sight for a place, so that the feed never buries the room.
    /// </summary>
    public float feedDepthShare = 0.2f;

    /// <summary>The container of the vertical feed, used while a phone is held upright.</summary>
    public RectTransform? verticalTransform;

    /// <summary>
    /// Whether the cards stand in a vertical feed (a phone held in proper portrait) rather than a horizontal one.
    /// The desktop is the tablet form, so the feed is horizontal unless this is set.
    /// </summary>
    public bool verticalFeed;

    /// <summary>Whether speech bubbles show over the speakers in the world; off while the player paints.</summary>
    public bool inWorld = true;

    /// <summary>The live cards, newest first.</summary>
    public readonly LinkedList<NotificationInstance> instances = new();

    private float[] sizes = [];
    private float[] depths = [];
    private bool[] held = [];
    private float[] targets = [];
    private float[] rows = [];
    private bool[] waiting = [];
    private bool[] hidden = [];

    public bool IsVerticalFeed => verticalFeed && verticalTransform is not null;

    /// <summary>A card that lives three times <paramref name="duration"/> and has no close button.</summary>
    public InformationInstance? CreateTimedNotification(string header, string content, float duration, InformationInstance.NotificationType type, Texture? image, bool isPortrait) =>
        Show(Template is { } template ? InformationInstance.Create(template, header, content, 3f * duration, type, image, isPortrait, cancelable: false) : null);

    /// <summary>A card of <paramref name="duration"/> seconds whose close button cancels it.</summary>
    public InformationInstance? CreateCancelableTimedNotification(string header, string content, float duration, InformationInstance.NotificationType type, Texture? image) =>
        Show(Template is { } template ? InformationInstance.CreateCancelable(template, header, content, duration, type, image, cancelable: true, onCancel: null) : null);

    /// <summary>A card of <paramref name="time"/> seconds whose close button calls <paramref name="onCancel"/>.</summary>
    public InformationInstance? CreateActionableCancelableTimedNotification(string header, string content, float time, InformationInstance.NotificationType type, Texture? image, Action? onCancel) =>
        Show(Template is { } template ? InformationInstance.CreateCancelable(template, header, content, time, type, image, cancelable: true, onCancel) : null);

    /// <summary>
    /// A question of <paramref name="time"/> seconds: its yes button calls <paramref name="onYes"/>; its no button,
    /// or no answer in time, ends it and nothing more.
    /// </summary>
    public InformationInstance? CreateQuestion(string header, string content, float time, InformationInstance.NotificationType type, Texture? image, Action onYes)
    {
        if (questionTemplate is null)
        {
            Engine.Logging.Log.Error($"No question card template on '{SceneObject.Path}'");
            return null;
        }
        return Show(InformationInstance.CreateCancelable(questionTemplate, header, content, time, type, image, cancelable: true, onYes));
    }

    /// <summary>A card that stays until its close button's <paramref name="onCancel"/> ends it.</summary>
    public InformationInstance? CreateIndefiniteNotification(string header, string content, InformationInstance.NotificationType type, Texture? image, Action? onCancel) =>
        Show(Template is { } template ? InformationInstance.CreateIndefinite(template, header, content, type, image, cancelable: true, onCancel) : null);

    /// <summary>A card without a close button that stays until its owner cancels it.</summary>
    public InformationInstance? CreateTutorialNotification(string header, string content, InformationInstance.NotificationType type, Texture? image) =>
        Show(Template is { } template ? InformationInstance.CreateIndefinite(template, header, content, type, image) : null);

    /// <summary>A customer's line, for <paramref name="duration"/> seconds; the caller may add the painting and then plays it.</summary>
    public SpeechBubbleInstance? CreateTimedBubble(string author, string text, float duration, Texture? authorImage)
    {
        if (Copy<SpeechBubbleInstance>(speechBubbleTemplate, "speech bubble") is not { } bubble)
        {
            return null;
        }
        bubble.SetText(author, text, authorImage);
        bubble.duration = duration;
        return Show(bubble);
    }

    /// <summary>A customer's offer that opens at once; the caller plays it and reads the outcome in <paramref name="onFinish"/>.</summary>
    public BidInstance? CreateTimedBid(string header, string content, Texture? portrait, Texture? painting, bool isPortrait, float duration, int bid, Func<BidInstance, bool> onFinish)
    {
        if (bidTemplate is null)
        {
            Engine.Logging.Log.Error($"No bid card template on '{SceneObject.Path}'");
            return null;
        }
        var card = BidInstance.Create(bidTemplate, header, content, portrait, painting, isPortrait, duration, bid, onFinish);
        if (card is not null)
        {
            card.autoExpand = true;
        }
        return Show(card);
    }

    /// <summary>The evening's bills, shown for twice <paramref name="duration"/>; the caller plays them.</summary>
    public BillsInstance? CreateTimedBills(string header, string balance, string moneyLeft, float duration, BillsInstance.NotificationType typeImage, Texture? contextImage)
    {
        if (billsTemplate is null)
        {
            Engine.Logging.Log.Error($"No bills card template on '{SceneObject.Path}'");
            return null;
        }
        return Show(BillsInstance.Create(billsTemplate, header, balance, moneyLeft, 2f * duration, typeImage, contextImage, cancelable: false));
    }

    /// <summary>Ends every live card with its fade (before a scene change).</summary>
    public void CancelAll()
    {
        foreach (var card in instances)
        {
            card.Cancel();
        }
    }

    /// <summary>Puts a fresh card into the feed, first in line.</summary>
    public T? Show<T>(T? card)
        where T : NotificationInstance
    {
        if (card is null)
        {
            return null;
        }
        card.Transform.SetParent(Transform, worldPositionStays: false);
        card.SceneObject.SetActive(true);
        instances.AddFirst(card);
        return card;
    }

    protected override void LateUpdate()
    {
        // A card destroyed by other means than the end of its life leaves the feed too.
        for (var node = instances.First; node is not null;)
        {
            var following = node.Next;
            if (node.Value.IsDestroyed)
            {
                instances.Remove(node);
            }
            node = following;
        }
        var vertical = IsVerticalFeed;
        var count = instances.Count;
        if (sizes.Length < count)
        {
            sizes = new float[count * 2];
            depths = new float[count * 2];
            held = new bool[count * 2];
            targets = new float[count * 2];
            rows = new float[count * 2];
            waiting = new bool[count * 2];
            hidden = new bool[count * 2];
        }
        if (count == 0)
        {
            return;
        }
        var i = 0;
        foreach (var card in instances)
        {
            MoveToFeed(card, vertical);
            sizes[i] = vertical ? card.height : card.width;
            depths[i] = vertical ? card.width : card.height;
            held[i] = card.IsBeingHeld;
            targets[i] = card.feedDisplayTargetX;
            rows[i] = card.feedDisplayRow;
            waiting[i] = card.waitsForPlayer;
            i++;
        }
        var length = FeedLength(instances.First!.Value, vertical);
        FeedLayout.Arrange(
            sizes.AsSpan(0, count), depths.AsSpan(0, count), held.AsSpan(0, count), waiting.AsSpan(0, count),
            targets.AsSpan(0, count), rows.AsSpan(0, count), hidden.AsSpan(0, count), feedBubbleSpacing, length, FeedDepth(vertical));
        i = 0;
        foreach (var card in instances)
        {
            card.feedDisplayTargetX = targets[i];
            card.feedDisplayRow = rows[i];
            card.WaitInFeed(hidden[i]);
            // The card under the pointer draws over any newer one that comes in front of it.
            if (held[i] && card.Transform.Parent is { } parent && parent.ChildCount > 0 && parent.GetChild(parent.ChildCount - 1) != card.Transform)
            {
                card.Transform.SetAsLastSibling();
            }
            i++;
        }
    }

    /// <summary>
    /// The room along the feed: the feed's rectangle less the margin the cards keep from its start (the card's
    /// own offset from its corner), kept at the far end too; the vertical feed also starts lower down.
    /// </summary>
    private float FeedLength(NotificationInstance newest, bool vertical)
    {
        if (GetComponent<RectTransform>() is not { } feed)
        {
            return float.PositiveInfinity;
        }
        var margin = newest.GetComponent<RectTransform>()?.AnchoredPosition ?? System.Numerics.Vector2.Zero;
        return vertical
            ? feed.Rect.Height + verticalTransform!.AnchoredPosition.Y - (2f * MathF.Abs(margin.Y))
            : feed.Rect.Width - (2f * MathF.Abs(margin.X));
    }

    /// <summary>The room across the feed its rows may take: a share of the screen's height, or of its width for a vertical feed.</summary>
    private float FeedDepth(bool vertical)
    {
        if (GetComponent<RectTransform>() is not { } feed)
        {
            return float.PositiveInfinity;
        }
        return feedDepthShare * (vertical ? feed.Rect.Width : feed.Rect.Height);
    }

    private static T? Copy<T>(Template? template, string what)
        where T : NotificationInstance
    {
        if (template is null)
        {
            Engine.Logging.Log.Error($"No {what} template in the interface");
            return null;
        }
        var copy = template.Instantiate();
        if (copy.GetComponent<T>() is { } card)
        {
            return card;
        }
        Engine.Logging.Log.Error($"Template '{template.Path}' has no {typeof(T).Name}");
        copy.Destroy();
        return null;
    }

    private Template? Template
    {
        get
        {
            if (informationTemplate is null)
            {
                Engine.Logging.Log.Error($"No information card template on '{SceneObject.Path}'");
            }
            return informationTemplate;
        }
    }

    private void MoveToFeed(NotificationInstance card, bool vertical)
    {
        var container = vertical ? verticalTransform!.Transform : Transform;
        if (card.Transform.Parent != container)
        {
            card.Transform.SetParent(container, worldPositionStays: false);
        }
    }

    /// <summary>A card's life has ended: it leaves the feed and is destroyed.</summary>
    private void OnBubbleLifeTimeEnd(NotificationInstance card)
    {
        instances.Remove(card);
        card.SceneObject.Destroy();
    }
}
