/*
 * Covers a bid card's life: the rounding of haggled prices, the outcome of haggling, the end by
 * silence, and its place among newer cards. Cards come from the gallery's speech bubble manager
 * and stay passive until a test starts their play sequence. Haggling tests call the card directly,
 * while the timing and layout tests run the sequence and step the scene.
 */
using Tourneval.UI;

namespace Tourneval.Tests.Customers;

public sealed class BidTests : IDisposable
{
    private readonly Act1Gallery gallery = new();

    public void Dispose() => gallery.Dispose();

    [Theory]
    [InlineData("varied", 100, 0.9f, 90)]
    [InlineData("varied", 100, 1.1f, 110)]
    [InlineData("varied", 100, 1.0f, 100)]
    [InlineData("raised", 100, 1.01f, 102)]
    [InlineData("raised", 100, 1.2f, 121)]
    [InlineData("lowered", 100, 0.7f, 70)]
    [InlineData("lowered", 99, 0.999f, 98)]
    public void HagglingArithmeticRoundsAsTheCardShowsIt(string step, int amount, float factor, int expected)
    {
        // A raise lands one above the plain product, 102 for 100 at 1.01 and 121 for 100 at 1.2. A
        // cut drops the fraction, so 99 at 0.999, about 98.9, becomes 98.
        var result = step switch
        {
            "varied" => BidInstance.Varied(amount, factor),
            "raised" => BidInstance.Raised(amount, factor),
            _ => BidInstance.Lowered(amount, factor),
        };
        Assert.Equal(expected, result);
    }

    [Theory]
    [InlineData(0f, 2, false)]
    [InlineData(1.01f, 5, true)]
    public void TwoFailedHagglesDisableTheButtonAndSuccessesNever(float successRate, int haggles, bool stillEnabled)
    {
        var bid = Card();
        // A rate of 0 always fails and 1.01 always succeeds, and the falloff of 1 set next keeps
        // it there for all the haggles.
        bid.initalSuccessRate = successRate;
        bid.successFalloffFactor = 1f;
        var (raised, lowered) = (0, 0);
        bid.OnHaggleSuccess.AddListener(() => raised++);
        bid.OnHaggleFail.AddListener(() => lowered++);
        var before = bid.bidAmount;
        for (var i = 0; i < haggles; i++)
        {
            bid.Haggle();
        }
        Assert.Equal(stillEnabled, bid.haggleButton!.Interactable);
        Assert.Equal(stillEnabled ? (haggles, 0) : (0, haggles), (raised, lowered));
        Assert.Equal(stillEnabled, bid.bidAmount > before);
        // Only failures are counted: five successes leave 0, two failures leave 2.
        Assert.Equal(stillEnabled ? 0 : haggles, bid.nHaggles);
    }

    [Fact]
    public void EachSuccessMakesTheNextHaggleLessLikely()
    {
        var bid = Card();
        bid.initalSuccessRate = 1.01f;
        bid.Haggle();
        bid.Haggle();
        // Each success multiplies the rate by 0.8, so 1.01 falls to 0.808 and then to about 0.646.
        Assert.Equal(1.01f * 0.8f * 0.8f, bid.initalSuccessRate, 5);
    }

    [Fact]
    public void SilenceEndsTheCardAsARefusalWithoutTheFadeAndTheOlderCardIsTheOneHeard()
    {
        bool? outcome = null;
        // The outcome stays null until the card finishes, which tells a refusal from a callback
        // that never ran.
        var first = Card(b => (outcome = b.accepted).Value);
        var second = Card();
        first.StartRoutine(first.PlaySequence(null));
        second.StartRoutine(second.PlaySequence(null));
        var sounds = gallery.Scene.Runtime.FindObjectOfType<UISoundScript>()!;
        // The list runs from the oldest card to the newest.
        Assert.Equal([first, second], sounds.bidBubbles);
        gallery.Scene.StepSeconds(37);
        Assert.False(outcome);
        Assert.False(first.interrupted);
        // The answer is given one frame before the card is gone, so the refusal can be seen while
        // the card still exists.
        gallery.Scene.Step();
        Assert.True(first.IsDestroyed);
        Assert.Empty(sounds.bidBubbles);
    }

    [Fact]
    public void AnOfferUnderThePointerKeepsItsPlaceWhenANewerCardComesInFront()
    {
        var feed = gallery.Scene.Runtime.FindObjectOfType<SpeechBubbleManager>()!;
        var bid = Card();
        bid.StartRoutine(bid.PlaySequence(null));
        gallery.Scene.StepSeconds(1.5);
        // The button's centre is taken before the newer card arrives, and serves both as the
        // pointer's target and as the place to compare with later.
        var accept = bid.acceptButton!.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds.Center;
        gallery.Scene.MovePointer(accept);
        gallery.Scene.Step();

        var news = feed.CreateTimedNotification("News", "Someone is coming.", 10f, InformationInstance.NotificationType.Info, null, true)!;
        news.StartRoutine(news.PlaySequence(null));
        gallery.Scene.StepSeconds(1.5);

        Assert.True(bid.IsBeingHeld);
        Assert.Equal(accept, bid.acceptButton.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds.Center);
        // The newer card comes in where the offer stands, and is drawn under it.
        Assert.True(bid.Transform.GetSiblingIndex() > news.Transform.GetSiblingIndex(), "the offer is drawn over the newer card");
        // Moving the pointer off the card ends the hold, and only then may the card give up its
        // place.
        gallery.Scene.MovePointer(new System.Numerics.Vector2(640, 700));
        gallery.Scene.StepSeconds(1.5);
        Assert.False(bid.IsBeingHeld);
        Assert.NotEqual(accept, bid.acceptButton.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds.Center);
    }

    /// <summary>
    /// The format asks for a second value that is not supplied, so the amount is shown with the
    /// euro sign alone.
    /// </summary>
    [Fact]
    public void APriceFormatThatDoesNotFitShowsThePlainAmount() =>
        Assert.Equal("120€", BidInstance.FormatPrice("{0} for {1}", 120));

    /// <summary>
    /// The card is only created here; a test that needs it to appear or time out must start its
    /// sequence itself.
    /// </summary>
    private BidInstance Card(Func<BidInstance, bool>? onFinish = null)
    {
        var feed = gallery.Scene.Runtime.FindObjectOfType<SpeechBubbleManager>()!;
        return feed.CreateTimedBid("Wenna", "Lovely.", null, null, isPortrait: true, 36f, 100, onFinish ?? (b => b.accepted))!;
    }
}
