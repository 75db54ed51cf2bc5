using System.Collections;
using System.Globalization;
using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Events;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.UI;
using Tourneval.Evaluation;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.UI;

/// <summary>
/// A customer's offer in the notification feed: portrait, name, line, the painting, the price, a bar of the
/// time left and the answers accept, haggle and deny. Haggling may raise the price or lower it; silence is a
/// refusal. The card tells its customer the outcome through <see cref="onFinish"/>.
/// </summary>
public sealed class BidInstance : NotificationInstance
{
    public const string RaisedTrigger = "Bid_Raised";
    public const string LoweredTrigger = "Bid_Lowered";

    /// <summary>How long the price shows the colour of a haggle's outcome.</summary>
    private const float FlashSeconds = 0.8f;

    /// <summary>An offer ends as a refusal when its time runs out unseen, so it always shows.</summary>
    public override bool waitsForPlayer => true;

    public Image? portraitImage;
    public RawImage? paintingImage;
    public RawImage? circlePaintingImage;
    public RawImage? landscapeImage;
    public Text? header;
    public Text? content;
    public Text? bid;
    public Button? acceptButton;
    public Button? denyButton;
    public Button? haggleButton;

    public float baseHeight = 200f;

    /// <summary>Filled with the time left.</summary>
    public Image? progressBar;

    public Func<BidInstance, bool>? onFinish;

    public readonly Signal OnHaggleFail = new();
    public readonly Signal OnHaggleSuccess = new();

    public AudioSource? bidSource;
    public UISoundScript? soundSystem;

    /// <summary>The price format: the price text's template text, with one placeholder for the amount.</summary>
    public string formatString = "{0}€";

    public float initalSuccessRate = 0.9f;
    public float successFalloffFactor = 0.8f;

    /// <summary>The card ends at its next frame: an answer was given or it was cancelled.</summary>
    public bool interrupted;

    /// <summary>The colours the price flashes after a raise and after a cut.</summary>
    public Color raisedColor = new(0.25f, 0.55f, 0.25f);
    public Color loweredColor = new(0.7f, 0.2f, 0.15f);

    private Color priceColor;
    private float flashUntil = float.NegativeInfinity;

    public bool accepted { get; private set; }

    public int bidAmount { get; private set; }

    public int nHaggles { get; private set; }

    public static BidInstance? Create(Template template, string header, string content, Texture? portrait, Texture? painting, bool isPortrait, float duration, int bid, Func<BidInstance, bool> onFinish)
    {
        var copy = template.Instantiate();
        var card = copy.GetComponent<BidInstance>();
        if (card is null)
        {
            Log.Error($"Template '{template.Path}' has no BidInstance");
            copy.Destroy();
            return null;
        }
        card.Setup(header, content, portrait, painting, isPortrait, duration, bid, onFinish);
        return card;
    }

    public void Setup(string headerText, string contentText, Texture? portrait, Texture? painting, bool isPortrait, float time, int amount, Func<BidInstance, bool> finish)
    {
        if (header is not null)
        {
            header.Content = headerText;
        }
        if (content is not null)
        {
            content.Content = contentText;
        }
        bidAmount = amount;
        if (bid is not null)
        {
            formatString = bid.Content;
            priceColor = bid.Color;
        }
        ShowPrice();
        if (portraitImage is not null)
        {
            portraitImage.Texture = portrait;
        }
        if (circlePaintingImage is not null)
        {
            circlePaintingImage.Texture = painting;
            circlePaintingImage.Transform.LocalRotation = isPortrait ? Quaternion.Identity : Quaternion.Inverse(Painting.LandscapeRotator);
        }
        var shown = isPortrait ? paintingImage : landscapeImage;
        if (shown is not null)
        {
            shown.Texture = painting;
        }
        paintingImage?.Transform.Parent?.SceneObject.SetActive(isPortrait);
        landscapeImage?.Transform.Parent?.SceneObject.SetActive(!isPortrait);
        duration = time;
        accepted = false;
        onFinish = finish;
    }

    /// <summary>The price as the card shows it; a format that does not fit the amount shows the plain amount.</summary>
    public static string FormatPrice(string format, int amount)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, amount);
        }
        catch (FormatException)
        {
            Log.Warning($"Bid card: the price format '{format}' does not take an amount");
            return amount.ToString(CultureInfo.InvariantCulture) + "€";
        }
    }

    /// <summary>The opening offer, varied by a factor of 0.9 to 1.1 and rounded up.</summary>
    public static int Varied(int amount, float factor) => (int)MathF.Ceiling(factor * amount);

    /// <summary>A haggle that worked: the factor (1.01 to 1.2) applied, cut to whole euros, and one more.</summary>
    public static int Raised(int amount, float factor) => (int)(factor * amount) + 1;

    /// <summary>A haggle that failed: the factor (0.7 to 1) applied and cut to whole euros.</summary>
    public static int Lowered(int amount, float factor) => (int)(factor * amount);

    public override void Cancel() => interrupted = true;

    /// <summary>One press of the haggle button: likely to raise the offer at first, less likely after each raise.</summary>
    public void Haggle()
    {
        if (GameRandom.Value < initalSuccessRate)
        {
            initalSuccessRate *= successFalloffFactor;
            bidAmount = Raised(bidAmount, GameRandom.Range(1.01f, 1.2f));
            Flash(raisedColor, RaisedTrigger);
            OnHaggleSuccess.Invoke();
            return;
        }
        nHaggles++;
        bidAmount = Lowered(bidAmount, GameRandom.Range(0.7f, 1f));
        Flash(loweredColor, LoweredTrigger);
        OnHaggleFail.Invoke();
        if (nHaggles > 1 && haggleButton is not null)
        {
            haggleButton.Interactable = false;
        }
    }

    public override IEnumerator PlaySequence(Transform? followPoint)
    {
        var start = Clock.Time;
        soundSystem = GetComponentInParent<UISoundScript>(includeInactive: true);
        if (soundSystem is null)
        {
            Log.Error($"Bid card '{SceneObject.Path}' stands in no interface with a UISoundScript");
            yield break;
        }
        soundSystem.bidBubbles.Add(this);
        interrupted = false;
        bidAmount = Varied(bidAmount, GameRandom.Range(0.9f, 1.1f));
        ShowPrice();
        acceptButton?.OnClick.AddListener(Accept);
        denyButton?.OnClick.AddListener(Deny);
        haggleButton?.OnClick.AddListener(Haggle);
        // The offer keeps still under the pointer, so a newer card cannot push its buttons away from a reaching hand.
        if (popupBubble is not null)
        {
            var hover = popupBubble.SceneObject.GetComponent<PointerHover>() ?? popupBubble.SceneObject.AddComponent<PointerHover>();
            hover.entered = () => IsBeingHeld = true;
            hover.exited = () => IsBeingHeld = false;
        }
        var span = duration - (2f * popupTime);
        while (true)
        {
            var t = Clock.Time - start;
            if (interrupted || t >= duration)
            {
                break;
            }
            SetBubbleScale(PopupScale(t));
            var progress = span > 0f ? t / span : 1f;
            if (progressBar is not null)
            {
                progressBar.FillAmount = Math.Clamp(1f - progress, 0f, 1f);
            }
            TickNotificationPosition(progress);
            yield return null;
        }
        onFinish?.Invoke(this);
        if (interrupted)
        {
            yield return CancelFade();
        }
        else
        {
            EndLife();
        }
    }

    protected override void Start()
    {
        base.Start();
        if (bidSource is not null)
        {
            bidSource.Volume = 0f;
        }
    }

    protected override void Update()
    {
        if (expansionBox is not null && content is not null)
        {
            expansionBox.SetSize(new Vector2(expansionBox.Rect.Width, baseHeight + content.PreferredHeight));
        }
        if (bidSource is not null && soundSystem is { bidBubbles.Count: > 0 } sounds && sounds.bidBubbles[0] == this)
        {
            bidSource.Volume = 1f;
        }
        if (bid is not null && Clock.Time >= flashUntil)
        {
            bid.Color = priceColor;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (soundSystem is { IsDestroyed: false })
        {
            soundSystem.bidBubbles.Remove(this);
        }
    }

    private void Accept()
    {
        accepted = true;
        interrupted = true;
    }

    private void Deny()
    {
        accepted = false;
        interrupted = true;
    }

    private void ShowPrice()
    {
        if (bid is not null)
        {
            bid.Content = FormatPrice(formatString, bidAmount);
        }
    }

    private void Flash(Color color, string trigger)
    {
        ShowPrice();
        GetComponent<Animator>()?.SetTrigger(trigger);
        if (bid is not null)
        {
            bid.Color = color;
            flashUntil = Clock.Time + FlashSeconds;
        }
    }
}
