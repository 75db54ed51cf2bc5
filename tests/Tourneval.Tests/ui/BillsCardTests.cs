/*
 * Follows a bills card of the feed from creation to removal. Each test asks the feed of a fresh
 * fixture for a card; the two that watch its life start PlaySequence themselves and then step the
 * scene until the card is destroyed. Durations are measured on the scene's runtime clock, so they
 * depend on stepped frames and not on how long the test takes. xUnit builds a new instance for
 * each test, so no card carries over.
 */
using Tourneval.Engine.Rendering;
using Tourneval.UI;
using static Tourneval.UI.BillsInstance.NotificationType;

namespace Tourneval.Tests.UI;

/// <summary>The evening's bills card: what it shows, how long it stays, and how it goes when canceled.</summary>
public sealed class BillsCardTests : IDisposable
{
    private readonly InterfaceFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(Info, InformationInstance.InfoImagePath)]
    [InlineData(Warning, InformationInstance.WarningImagePath)]
    [InlineData(Critical, InformationInstance.CriticalImagePath)]
    public void TheBillsShowTheirTextsAndTypeAndStayTwiceTheirDurationInTheFeed(BillsInstance.NotificationType type, string symbol)
    {
        var taxIcon = ui.Scene.Runtime.Resources.Load<Texture2D>("UI/TaxIcon");
        var card = ui.Feed.CreateTimedBills("Economy", "-230", "250", 8f, type, taxIcon)!;

        Assert.Equal(card, ui.Feed.instances.First!.Value);
        Assert.Equal(("Economy", "-230", "250"), (card.header!.Content, card.balanceText!.Content, card.moneyLeftText!.Content));
        Assert.Same(ui.Scene.Runtime.Resources.Load<Texture2D>(symbol), card.notificationTypeImage!.Texture);
        Assert.Same(taxIcon, card.contentContextImage!.Texture);
        var start = ui.Scene.Runtime.Clock.Time;
        card.StartRoutine(card.PlaySequence(null));
        ui.Scene.StepUntil(() => card.IsDestroyed, 20_000, "the bills' end");

        // The card is made with 8 seconds and lasts 16, counted from the start of its sequence to
        // its destruction. Comparing to one decimal leaves room for the length of a frame.
        Assert.Equal(16f, ui.Scene.Runtime.Clock.Time - start, 1);
        Assert.Empty(ui.Feed.instances);
        Assert.Empty(ui.Scene.Log.Errors);
    }

    [Fact]
    public void BillsCanceledHalfwayShrinkAwayOverThePopupTimeAndAreRemoved()
    {
        var card = ui.Feed.CreateTimedBills("Economy", "-230", "250", 8f, Info, null)!;
        card.StartRoutine(card.PlaySequence(null));
        var clock = ui.Scene.Runtime.Clock;
        ui.Scene.StepUntil(() => clock.Time >= 8f, 20_000, "halfway");
        // Eight seconds in, the bubble rests at the end value of its popup curve, so the cancel
        // below starts from the full size.
        Assert.Equal(card.popupCurve.Evaluate(1f), card.popupBubble!.Transform.LocalScale.X, 3);

        card.Cancel();
        var canceled = clock.Time;
        var scales = new List<float>();
        while (!card.IsDestroyed)
        {
            ui.Scene.Step();
            scales.Add(card.popupBubble.Transform.LocalScale.X);
        }

        // The routine sees the cancel in the frame after it.
        Assert.InRange(clock.Time - canceled, card.popupTime, card.popupTime + (2f / 60f));
        // The last scale is read after the step that destroyed the card, so the one before it is
        // the last taken from a living card.
        Assert.True(scales[^2] < 0.2f, $"the last scale before the end was {scales[^2]}");
        Assert.Empty(ui.Feed.instances);
    }

    [Fact]
    public void AValueThatIsNoTypeLeavesTheSymbolAsItWas()
    {
        var card = ui.Feed.CreateTimedBills("Economy", "-230", "250", 8f, Warning, null)!;

        // 7 is none of the types the first test covers: Setup still renews the texts, but keeps
        // the warning symbol set at creation.
        card.Setup("Economy", "-10", "240", 16f, (BillsInstance.NotificationType)7, null);

        Assert.Same(ui.Scene.Runtime.Resources.Load<Texture2D>(InformationInstance.WarningImagePath), card.notificationTypeImage!.Texture);
        Assert.Equal("-10", card.balanceText!.Content);
    }

    [Fact]
    public void AFeedWithoutABillsTemplateSaysSoAndShowsNothing()
    {
        ui.Feed.billsTemplate = null;

        Assert.Null(ui.Feed.CreateTimedBills("Economy", "-230", "250", 8f, Info, null));
        Assert.Contains(ui.Scene.Log.Errors, e => e.StartsWith("No bills card template", StringComparison.Ordinal));
    }
}
