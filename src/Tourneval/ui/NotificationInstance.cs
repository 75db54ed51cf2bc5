using System.Collections;
using System.Numerics;
using Tourneval.Engine.Events;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Localisation;
using Tourneval.Workshop;

namespace Tourneval.UI;

/// <summary>
/// The base of every card in the notification feed: a bubble that grows in on its popup curve, slides to the
/// place the feed gives it, shows its remaining time on two radial timers, may open an expansion box, and
/// shrinks away at the end of its life.
/// </summary>
public class NotificationInstance : Component, ICanvasCover
{
    public const string LifeTimeEndMessage = "OnBubbleLifeTimeEnd";

    /// <summary>The card's target offset in the feed, set by the feed each frame.</summary>
    public float feedDisplayTargetX;

    /// <summary>The offset across the feed of the card's row, set by the feed each frame; 0 is the first row at the screen's edge.</summary>
    public float feedDisplayRow;

    /// <summary>Seconds to grow in and to shrink out.</summary>
    public float popupTime = 0.5f;

    /// <summary>Seconds the card lives.</summary>
    public float duration = 1.5f;

    /// <summary>The bubble's scale over the grow and shrink progress, 0 to 1.</summary>
    public AnimationCurve popupCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public float expansionVelocity;
    public float expansion;

    /// <summary>Filled with the time left.</summary>
    public Image? radial;

    /// <summary>Filled with the time gone.</summary>
    public Image? darkRadial;

    public RectTransform? expansionBox;

    public readonly Signal onExpand = new();

    public Button? expandButton;

    public bool autoExpand;

    public bool isExpanded;

    public RectTransform? popupBubble;

    public Vector2 expansionBoxScale = Vector2.One;

    public bool IsBeingHeld { get; protected set; }

    public RectTransform? ExpansionBox => expansionBox;

    /// <summary>Whether the card asks the player for something, so that the feed always shows it; a card that only tells may wait for a place.</summary>
    public virtual bool waitsForPlayer => false;

    /// <summary>Whether the card is waiting out of sight for a place in the feed.</summary>
    public bool IsWaitingInFeed { get; private set; }

    /// <summary>Seconds the card has waited out of sight; its life stands still meanwhile, so nothing ends unseen.</summary>
    public float waitedSeconds;

    private CanvasGroup? waitingGroup;

    /// <summary>Hides the card while the feed has no place for it, and shows it again when it has.</summary>
    public void WaitInFeed(bool waiting)
    {
        if (waiting)
        {
            waitedSeconds += Clock.DeltaTime;
        }
        if (waiting == IsWaitingInFeed)
        {
            return;
        }
        IsWaitingInFeed = waiting;
        waitingGroup ??= SceneObject.AddComponent<CanvasGroup>();
        waitingGroup.Alpha = waiting ? 0f : 1f;
        waitingGroup.BlocksRaycasts = !waiting;
    }

    private Action? retext;

    /// <summary>
    /// How much room the card takes along a horizontal feed: the bubble, or as far as its open expansion box
    /// reaches past the bubble's right edge. The box hangs from the bubble's top left corner (anchor and pivot
    /// there), so its anchored position is its offset from that corner.
    /// </summary>
    public virtual float width
    {
        get
        {
            if (popupBubble is null)
            {
                return 0f;
            }
            var bubbleWidth = popupBubble.Rect.Width;
            var bubble = bubbleWidth * popupBubble.Transform.LocalScale.X;
            if (expansionBox is null)
            {
                return bubble;
            }
            var beyond = expansionBox.Rect.Width + expansionBox.AnchoredPosition.X - bubbleWidth;
            return MathF.Max(bubble, bubble + (beyond * expansionBox.Transform.LocalScale.X));
        }
    }

    /// <summary>How much room the card takes along a vertical feed: the bubble, or down to the bottom of its open expansion box.</summary>
    public virtual float height
    {
        get
        {
            if (popupBubble is null)
            {
                return 0f;
            }
            var bubble = popupBubble.Rect.Height * popupBubble.Transform.LocalScale.Y;
            if (expansionBox is null)
            {
                return bubble;
            }
            var reach = expansionBox.Rect.Height - expansionBox.AnchoredPosition.Y;
            return MathF.Max(bubble, reach * expansionBox.Transform.LocalScale.Y);
        }
    }

    /// <summary>The feed of the interface this card stands in, if any.</summary>
    protected SpeechBubbleManager? Feed => GetComponentInParent<SpeechBubbleManager>(includeInactive: true);

    /// <summary>The card's life; the base card has none of its own, its kinds each bring theirs.</summary>
    public virtual IEnumerator PlaySequence(Transform? followPoint)
    {
        yield break;
    }

    /// <summary>
    /// Calls <paramref name="writeTexts"/> after every language change while the card shows, so a card already on
    /// screen speaks the new language too; a later call takes the place of an earlier one.
    /// </summary>
    public void FollowLanguage(Action writeTexts)
    {
        if (TranslationStore.Instance is not { } store)
        {
            return;
        }
        if (retext is not null)
        {
            store.onLanguageChanged.RemoveListener(retext);
        }
        retext = writeTexts;
        store.onLanguageChanged.AddListener(retext);
    }

    /// <summary>Ends the card early; the base card ignores it.</summary>
    public virtual void Cancel()
    {
    }

    /// <summary>Slides the card towards its place in the feed and updates its timers and expansion box.</summary>
    public void TickNotificationPosition(float progress)
    {
        var deltaTime = Clock.DeltaTime;
        SlideAlongFeed();
        if (radial is not null)
        {
            radial.FillAmount = 1f - progress;
        }
        if (darkRadial is not null)
        {
            darkRadial.FillAmount = progress;
        }
        expansion = NotificationMotion.SmoothDamp(expansion, isExpanded ? 1f : 0f, ref expansionVelocity, 3f * deltaTime, deltaTime);
        if (expansionBox is not null)
        {
            expansionBox.Transform.LocalScale = new Vector3(expansion * expansionBoxScale.X, expansion * expansionBoxScale.Y, 1f);
        }
    }

    /// <summary>The creation hook: remembers the template's box scale and wires the expand button.</summary>
    protected override void Awake()
    {
        if (expansionBox is not null)
        {
            var scale = expansionBox.Transform.LocalScale;
            expansionBoxScale = new Vector2(scale.X, scale.Y);
        }
        expandButton?.OnClick.AddListener(ToggleExpansion);
    }

    /// <summary>The start hook: opens the card at once when it is meant to start expanded.</summary>
    protected override void Start()
    {
        Log.Info("AutoExpand? " + autoExpand);
        isExpanded = autoExpand;
        if (isExpanded)
        {
            onExpand.Invoke();
        }
    }

    /// <summary>
    /// Moves the bubble a step towards its place: rightwards along a horizontal feed, whose rows wrap downwards,
    /// and downwards along a vertical one, whose rows wrap rightwards. A card takes a new row, and its place in it, at once.
    /// </summary>
    protected void SlideAlongFeed()
    {
        if (popupBubble is null)
        {
            return;
        }
        var deltaTime = Clock.DeltaTime;
        var position = popupBubble.AnchoredPosition;
        // A card that changes row goes straight to its place there, rather than sliding over the row's other cards.
        popupBubble.AnchoredPosition = Feed is { IsVerticalFeed: true }
            ? new Vector2(feedDisplayRow, position.X == feedDisplayRow ? NotificationMotion.Approach(position.Y, feedDisplayTargetX, deltaTime) : feedDisplayTargetX)
            : new Vector2(position.Y == -feedDisplayRow ? NotificationMotion.Approach(position.X, -feedDisplayTargetX, deltaTime) : -feedDisplayTargetX, -feedDisplayRow);
    }

    protected override void OnDestroy()
    {
        if (retext is not null)
        {
            TranslationStore.Instance?.onLanguageChanged.RemoveListener(retext);
        }
    }

    /// <summary>
    /// The bubble's scale <paramref name="t"/> seconds into the card's life: grown in on the popup curve over
    /// <see cref="popupTime"/>, shrunk out over the last <see cref="popupTime"/>; an indefinite card never shrinks.
    /// </summary>
    protected float PopupScale(float t, bool indefinite = false) => popupCurve.Evaluate(NotificationMotion.PopupProgress(t, duration, popupTime, indefinite));

    /// <summary>Shrinks the card on its popup curve over <see cref="popupTime"/>, still sliding along the feed, then ends its life.</summary>
    protected IEnumerator CancelFade()
    {
        var start = Clock.Time;
        while (true)
        {
            var f = (Clock.Time - start) / popupTime;
            if (f >= 1f)
            {
                EndLife();
                yield break;
            }
            SetBubbleScale(popupCurve.Evaluate(1f - f));
            SlideAlongFeed();
            yield return null;
        }
    }

    protected void SetBubbleScale(float scale)
    {
        if (popupBubble is not null)
        {
            popupBubble.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    protected void EndLife() => SendMessageUpwards(LifeTimeEndMessage, this);

    private void ToggleExpansion()
    {
        isExpanded = !isExpanded;
        if (isExpanded)
        {
            onExpand.Invoke();
        }
    }
}
