/*
 * Drives notification cards through a running interface: the feed creates a card, the fixture
 * starts its routine, and the scene is stepped until its timing, size or place can be read.
 * Creating and playing are separate steps, so tests of looks alone, such as the symbol or the
 * picture, create a card without playing it. Each case has its own fixture, and with it a fresh
 * feed, clock and log. Expected places are built from card sizes, spacing and screen bounds, so
 * they follow the template's layout.
 */
using System.Numerics;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.UI;
using Tourneval.Evaluation;
using Tourneval.UI;
using static Tourneval.UI.InformationInstance.NotificationType;

namespace Tourneval.Tests.UI;

public sealed class NotificationTests : IDisposable
{
    private readonly InterfaceFixture ui = new();

    public void Dispose() => ui.Dispose();

    private SpeechBubbleManager Feed => ui.Feed;

    /// <summary>
    /// Both cards are given 21 seconds: the plain one lasts 3 x 21 = 63, the cancelable one 21. The
    /// comparison is to one decimal because a life can end only on a step of the clock.
    /// </summary>
    [Theory]
    [InlineData(false, 63f)]
    [InlineData(true, 21f)]
    public void ATimedCardLivesThreeTimesItsDurationAndACancelableOneItsDuration(bool cancelable, float lifetime)
    {
        var card = ui.Play(cancelable
            ? Feed.CreateCancelableTimedNotification("Rent", "The landlord knocks twice.", 21f, Warning, null)
            : Feed.CreateTimedNotification("Sold", "A hipster paid in coins.", 21f, Info, null, true));

        Assert.Equal(lifetime, ui.Lifetime(card), 1);
        Assert.Empty(Feed.instances);
        Assert.Contains("Showing", ui.Scene.Log.Infos);
        Assert.Contains("End showing", ui.Scene.Log.Infos);
    }

    [Fact]
    public void AFourSecondCardIsFullSizeBetweenItsGrowingAndItsShrinking()
    {
        var card = Feed.CreateCancelableTimedNotification("News", "The critic is in town.", 4f, Info, null)!;
        // Set before the card plays, so that growing and shrinking take half a second each and
        // full size holds from 0.5 to 3.5 of the 4 seconds.
        card.popupTime = 0.5f;
        var clock = ui.Scene.Runtime.Clock;
        var start = clock.Time;
        ui.Play(card);
        var grown = new List<(float t, float scale)>();
        while (!card.IsDestroyed)
        {
            // Sampled before the step, so the first sample is the size at time 0 and the last is
            // the size just before the step that destroys the card.
            grown.Add((clock.Time - start, card.popupBubble!.Transform.LocalScale.X));
            ui.Scene.Step();
        }

        // Full size is what the card's curve gives for a progress of 1, which need not be a scale
        // of 1.
        Assert.All(grown.Where(s => s.t is >= 0.5f and <= 3.5f), s => Assert.Equal(card.popupCurve.Evaluate(1f), s.scale, 4));
        Assert.Equal(card.popupCurve.Evaluate(0f), grown[0].scale);
        Assert.True(grown[^1].scale < 0.1f, $"last scale {grown[^1].scale}");
    }

    [Fact]
    public void CancelAllShrinksEveryCardWithinItsPopupTime()
    {
        // None of the three would end by itself in the time stepped here: this one lasts 3 x 60
        // seconds and the other two are indefinite. Their end can come only from the cancel.
        ui.Play(Feed.CreateTimedNotification("Long", "A slow afternoon.", 60f, Info, null, true));
        ui.Play(Feed.CreateIndefiniteNotification("Stay", "Until you close it.", Warning, null, () => { }));
        ui.Play(Feed.CreateTutorialNotification("Paint", "Walk to the easel.", Info, null));
        ui.Scene.StepSeconds(1);
        // A copy, because the feed drops cards as they end, and the checks below would otherwise
        // run over an empty list and prove nothing.
        var cards = Feed.instances.ToList();

        var popupTime = cards[0].popupTime;

        Feed.CancelAll();
        // Three quarters into the fade every card is still there, shrunk as far as the curve says.
        ui.Scene.StepSeconds(popupTime * 0.75);
        Assert.All(cards, c => Assert.False(c.IsDestroyed));
        // A quarter of the fade is left, hence 0.25. The last argument is a float and so an
        // absolute tolerance, not a number of decimals; it leaves room for where the steps fall.
        Assert.All(cards, c => Assert.Equal(c.popupCurve.Evaluate(0.25f), c.popupBubble!.Transform.LocalScale.X, 0.15f));
        // The extra 0.05 carries the clock past the end of the fade, so that a step falling just
        // short does not leave a card alive.
        ui.Scene.StepSeconds((popupTime * 0.25) + 0.05);

        Assert.All(cards, c => Assert.True(c.IsDestroyed));
        Assert.Empty(Feed.instances);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCloseButtonCallsTheCallbackWhenThereIsOneAndCancelsOtherwise(bool withCallback)
    {
        var calls = 0;
        // With a callback the button hands the decision to the caller and the card stays; with
        // null the button itself cancels the card.
        var card = ui.Play(Feed.CreateActionableCancelableTimedNotification("Offer", "A patron wants a word.", 30f, Critical, null, withCallback ? () => calls++ : null));
        // Gives the card time to grow and settle before the button's screen bounds are read for
        // the click.
        ui.Scene.StepSeconds(1);

        ui.Click(card.okButton!.GetComponent<RectTransform>()!);
        // Long enough for a cancelled card to shrink away, and far short of the 30 seconds it
        // would live otherwise, so an end here comes from the click.
        ui.Scene.StepSeconds(1);

        Assert.Equal(withCallback ? 1 : 0, calls);
        Assert.Equal(!withCallback, card.IsDestroyed);
    }

    [Fact]
    public void OnlyClosableCardsShowTheCloseButton()
    {
        // Neither card is played: whether the button shows is already settled when the card is
        // created.
        var timed = Feed.CreateTimedNotification("Quiet", "Nobody came in.", 5f, Info, null, true)!;
        var closable = Feed.CreateCancelableTimedNotification("Loud", "A punk slammed the door.", 5f, Info, null)!;

        Assert.False(timed.okButton!.SceneObject.ActiveSelf);
        Assert.True(closable.okButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The shorter side is scaled to 1 and the longer by the ratio: 200 x 100 gives 2 by 1, 100 x
    /// 200 gives 1 by 2. The third case keeps the scale of the first and differs in its rotation
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(200, 100, true, 2f, 1f)]
    [InlineData(100, 200, true, 1f, 2f)]
    [InlineData(200, 100, false, 2f, 1f)]
    public void APictureKeepsItsAspectAndALandscapePaintingIsTurnedUpright(int width, int height, bool isPortrait, float scaleX, float scaleY)
    {
        var picture = new Texture2D(width, height);

        var card = Feed.CreateTimedNotification("Sold", "Your sunset went for 40.", 5f, Info, picture, isPortrait)!;

        var image = card.contentContextImage!;
        Assert.Same(picture, image.Texture);
        Assert.Equal(new Vector3(scaleX, scaleY, 1f), image.Transform.LocalScale);
        var upright = isPortrait ? Quaternion.Identity : Quaternion.Inverse(Painting.LandscapeRotator);
        // The dot product of two equal unit quaternions is 1; above 0.9999 they are less than two
        // degrees apart, which allows for rounding but not for a missing turn.
        Assert.True(Quaternion.Dot(upright, image.Transform.LocalRotation) > 0.9999f);
    }

    [Theory]
    [InlineData(Info, "UI/TooltipImage")]
    [InlineData(Warning, "UI/AlertImage")]
    [InlineData(Critical, "UI/NotificationImage")]
    public void TheTypeChoosesTheSymbol(InformationInstance.NotificationType type, string path)
    {
        var card = Feed.CreateTimedNotification("Hint", "Hold the card to keep it.", 5f, type, null, true)!;

        // Compares references, which works because loading the same path again gives the same
        // texture object.
        Assert.Same(ui.Scene.Runtime.Resources.Load<Texture2D>(path), card.notificationTypeImage!.Texture);
        Assert.Empty(ui.Scene.Log.Warnings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APictureMadeForTheCardIsDestroyedWithItOnlyWhenAsked(bool destroyTexture)
    {
        var picture = new Texture2D(64, 48);
        var card = Feed.CreateCancelableTimedNotification("Sold", "Gone to a good home.", 2f, Info, picture)!;
        // The fixture's Play starts PlaySequence, so the routine is started by hand here to be
        // able to choose the one that also destroys the texture.
        card.StartRoutine(destroyTexture ? card.PlaySequenceThenDestroyTexture(null) : card.PlaySequence(null));

        ui.Lifetime(card);

        Assert.Equal(destroyTexture, picture.IsDestroyed);
    }

    [Fact]
    public void TheFeedPutsTheNewestFirstAndPushesTheOlderAlong()
    {
        var first = ui.Play(Feed.CreateTimedNotification("One", "First in.", 10f, Info, null, true));
        var second = ui.Play(Feed.CreateTimedNotification("Two", "Second in.", 10f, Info, null, true));
        var third = ui.Play(Feed.CreateTimedNotification("Three", "Third in.", 10f, Info, null, true));
        // Targets are set ahead of the cards, which slide towards them; the wait lets the
        // positions catch up.
        ui.Scene.StepSeconds(3);

        var width = third.width + Feed.feedBubbleSpacing;
        Assert.Equal([third, second, first], Feed.instances);
        // The newest card's target is 0 and each older one lies a card's width plus the spacing
        // further along, counted negatively. The anchored position has the opposite sign, so a
        // target of -2 widths ends at x = +2 widths, as the next check shows.
        Assert.Equal([0f, -width, -2 * width], Feed.instances.Select(c => c.feedDisplayTargetX));
        Assert.Equal(2 * width, first.popupBubble!.AnchoredPosition.X, 0);
        Assert.True(Centre(third).X < Centre(second).X && Centre(second).X < Centre(first).X);
    }

    [Theory]
    [InlineData(1280, 720)]
    // A screen wider than the interface's own: four cards would fit up to the pause button.
    [InlineData(1420, 720)]
    [InlineData(800, 600)]
    public void AFeedTooLongForTheScreenWrapsOntoANewRowBelow(int width, int height)
    {
        UserInterface.Of(ui.Scene.Runtime).ScreenSize = new Vector2(width, height);
        // Opens the full height of the screen to the feed, so that this test is about wrapping and
        // not about cards waiting for room.
        Feed.feedDepthShare = 1f;
        var cards = Enumerable.Range(0, 5)
            .Select(i => ui.Play(Feed.CreateTimedNotification("Card " + i, "One of many.", 10f, Info, null, true)))
            .ToList();
        ui.Scene.StepSeconds(4);

        var screen = new Rect(0, 0, width, height);
        Assert.All(cards, c => Assert.True(Inside(screen, c.popupBubble!.ScreenBounds), $"{c.popupBubble!.ScreenBounds} on {screen}"));
        // Nor does any cover the pause button in the corner.
        var pause = ui.UI.pausePanel!.GetComponent<RectTransform>()!.ScreenBounds;
        Assert.All(cards, c => Assert.False(Overlap(pause, c.popupBubble!.ScreenBounds), $"{c.popupBubble!.ScreenBounds} covers the pause button at {pause}"));
        // Newest first: the two oldest have gone down to a second row.
        Assert.All(cards.Skip(2), c => Assert.Equal(0f, c.feedDisplayRow));
        // The list is in order of creation, so its first two are the oldest. Their offset is more
        // than one card height, which leaves a gap between the rows.
        Assert.All(cards.Take(2), c => Assert.True(c.feedDisplayRow > c.height, $"row {c.feedDisplayRow}"));
        // Screen y grows downwards, so the lower card has the larger values: its top edge must
        // come after the bottom edge of the upper one.
        Assert.True(cards[0].popupBubble!.ScreenBounds.YMin > cards[2].popupBubble!.ScreenBounds.YMax, "the second row lies below the first");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(800, 600)]
    public void ACrowdedFeedKeepsToTheTopOfTheScreenAndOlderNewsWaitsItsTurnWhileAQuestionStillShows(int width, int height)
    {
        UserInterface.Of(ui.Scene.Runtime).ScreenSize = new Vector2(width, height);
        // Made before the news, so it is the oldest card of all. By age alone it would be the
        // first to wait, yet it must stay on view because it asks for an answer.
        var question = ui.Play(Feed.CreateIndefiniteNotification("Onwards", "Progress to the next act?", Info, null, () => { }));
        // More cards than the feed's share of the height can hold at any of the three sizes, so
        // that some have to wait.
        var news = Enumerable.Range(0, 40)
            .Select(i => ui.Play(Feed.CreateTimedNotification("News " + i, "One of many.", 10f, Info, null, true)))
            .ToList();
        ui.Scene.StepSeconds(4);

        var screen = new Rect(0, 0, width, height);
        // The newest card is last in this list and stands in the top row, so the feed's depth is
        // measured from its top edge: news on view may reach down to that edge plus feedDepthShare
        // times the screen height.
        var top = news[^1].popupBubble!.ScreenBounds.YMin;
        Assert.All(news.Where(c => !c.IsWaitingInFeed), c => Assert.True(
            c.popupBubble!.ScreenBounds.YMax <= top + (Feed.feedDepthShare * height) && Inside(screen, c.popupBubble.ScreenBounds),
            $"{c.popupBubble.ScreenBounds} on {width} x {height}"));
        Assert.False(question.IsWaitingInFeed);
        // The question is held to the screen alone and not to the feed's depth, unlike the news
        // above.
        Assert.True(Inside(screen, question.popupBubble!.ScreenBounds), $"{question.popupBubble.ScreenBounds} on {width} x {height}");
        var waiting = news.Where(c => c.IsWaitingInFeed).ToList();
        Assert.NotEmpty(waiting);
        // A waiting card stays alive and in the feed; it is hidden through the alpha of its group.
        Assert.All(waiting, c => Assert.Equal(0f, c.GetComponent<CanvasGroup>()!.Alpha));
        // The oldest news waits; the newest shows.
        Assert.Equal(news.Take(waiting.Count), waiting);

        // The waiting cards are the oldest, at the front of the list, so skipping their number
        // leaves just the ones on view.
        var shown = news.Skip(waiting.Count).ToList();
        foreach (var card in shown)
        {
            card.Cancel();
        }
        // Covers both the shrinking of the cancelled cards and the entry of waiting ones into the
        // room they leave.
        ui.Scene.StepSeconds(1);

        // The last of the waiting cards is the newest among them, and so the first to be let in.
        Assert.False(waiting[^1].IsWaitingInFeed);
        Assert.Equal(1f, waiting[^1].GetComponent<CanvasGroup>()!.Alpha);
        // A card's life stands still while it waits: past their thirty seconds, the ones still waiting have not ended unseen.
        var stillWaiting = news.Where(c => c.IsWaitingInFeed).ToList();
        Assert.NotEmpty(stillWaiting);
        // A plain timed card of 10 lives 3 x 10 = 30 seconds. The card let in above was already on
        // view, so it ends within this span, while those still waiting had not begun to use theirs
        // up.
        ui.Scene.StepSeconds(30);
        Assert.True(waiting[^1].IsDestroyed);
        Assert.All(stillWaiting, c => Assert.False(c.IsDestroyed));
    }

    [Fact]
    public void AVerticalFeedStacksTheCardsDownwardsInItsOwnContainerAndBack()
    {
        var older = ui.Play(Feed.CreateTimedNotification("One", "First in.", 10f, Info, null, true));
        var newer = ui.Play(Feed.CreateTimedNotification("Two", "Second in.", 10f, Info, null, true));
        // Switched after the cards are in the feed, so the change has to move existing cards to
        // the other container and not just place new ones.
        Feed.verticalFeed = true;
        ui.Scene.StepSeconds(3);

        Assert.All(Feed.instances, c => Assert.Same(Feed.verticalTransform!.Transform, c.Transform.Parent));
        // The same target field serves both directions. In a column it counts card height plus
        // spacing, and the anchored y takes it with its sign unchanged, whereas in a row x takes
        // it with the sign reversed.
        Assert.Equal(-(newer.height + Feed.feedBubbleSpacing), older.feedDisplayTargetX);
        Assert.Equal(older.feedDisplayTargetX, older.popupBubble!.AnchoredPosition.Y, 0);
        Assert.Equal(0f, older.popupBubble.AnchoredPosition.X);

        Feed.verticalFeed = false;
        ui.Scene.StepSeconds(2);

        Assert.All(Feed.instances, c => Assert.Same(Feed.Transform, c.Transform.Parent));
        // Back in a row, the offset is counted by width again along positive x, and y has to
        // return to 0 or the card would hang below its row.
        Assert.Equal(newer.width + Feed.feedBubbleSpacing, older.popupBubble.AnchoredPosition.X, 0);
        Assert.Equal(0f, older.popupBubble.AnchoredPosition.Y);
    }

    [Fact]
    public void AHeldCardKeepsItsPlaceWhenTheCardInFrontOfItEnds()
    {
        var older = ui.Play(Feed.CreateCancelableTimedNotification("Old", "Behind the others.", 30f, Info, null));
        var held = ui.Play(Feed.CreateCancelableTimedNotification("Held", "Under the pointer.", 30f, Info, null));
        var brief = ui.Play(Feed.CreateCancelableTimedNotification("Brief", "Gone in a moment.", 2f, Info, null));
        // Brief lasts 2 seconds, so at 1.5 it is still in front, with held one place along and
        // older two.
        ui.Scene.StepSeconds(1.5);
        var place = held.feedDisplayTargetX;
        ui.Scene.MovePointer(Centre(held));
        // The pointer's new place is noticed during a step, so one has to run before the hold can
        // be read.
        ui.Scene.Step();
        Assert.True(held.IsBeingHeld);

        // Brings the clock to about 3.5 seconds, past the end of brief but well within the 30 of
        // the other two.
        ui.Scene.StepSeconds(2);

        Assert.True(brief.IsDestroyed);
        // Without the hold this target would become 0 once the front card had gone. The older card
        // is placed from the held one, so it stays one width and spacing behind it instead of
        // moving up.
        Assert.Equal(place, held.feedDisplayTargetX);
        Assert.Equal(place - (held.width + Feed.feedBubbleSpacing), older.feedDisplayTargetX);
        ui.Scene.MovePointer(new Vector2(640, 600));
        ui.Scene.Step();
        Assert.False(held.IsBeingHeld);
        // One step after the pointer leaves, the target is already 0; the card itself slides there
        // over later steps.
        Assert.Equal(0f, held.feedDisplayTargetX);
        // The two entries must appear once each and in this order, so the hold begins once and
        // ends once, however many steps it lasts.
        Assert.Equal(["ET", "LV"], ui.Scene.Log.Infos.Where(l => l is "ET" or "LV"));
    }

    /// <summary>A card's hint arrow hangs below it, pointing up at it: the row below starts under the arrow's tip.</summary>
    [Fact]
    public void TheRowBelowAHintedCardKeepsClearOfItsArrow()
    {
        var cards = Enumerable.Range(0, 5)
            .Select(i => ui.Play(Feed.CreateTimedNotification("Card " + i, "One of many.", 10f, Info, null, true)))
            .ToList();
        Feed.feedDepthShare = 1f;
        // The hint is on the newest card, in the first row, while the check below is on the
        // oldest, in the second: room for the arrow has to be made for the row as a whole.
        cards[^1].Hint();
        ui.Scene.StepSeconds(4);

        var arrow = cards[^1].hintArrow!.GetComponent<RectTransform>()!.ScreenBounds;
        var below = cards[0].popupBubble!.ScreenBounds;
        Assert.True(cards[0].feedDisplayRow > 0f, "the oldest card went down to a second row");
        Assert.True(below.YMin > arrow.YMax, $"the card below at {below} lies on the arrow at {arrow}");
    }

    [Fact]
    public void ExpandingOpensTheBoxHidesTheHintAndMakesTheCardTaller()
    {
        // The text is long enough for the opened box to add more than 40 to the card's height.
        var card = ui.Play(Feed.CreateCancelableTimedNotification("Letter", "The critic writes that your blues are brave and your reds are braver still.", 30f, Info, null));
        card.Hint();
        ui.Scene.StepSeconds(1);
        var closed = card.height;
        Assert.True(card.hintArrow!.ActiveSelf);

        ui.Click(card.expandButton!.GetComponent<RectTransform>()!);
        ui.Scene.StepSeconds(1);

        Assert.True(card.isExpanded);
        Assert.False(card.hintArrow.ActiveSelf);
        Assert.Equal(1f, card.expansion, 2);
        Assert.True(card.height > closed + 40f, $"{card.height} against {closed}");
        Assert.True(card.ExpansionBox!.Rect.Height >= card.baseHeight);
    }

    [Fact]
    public void AnAutoExpandedCardStartsOpen()
    {
        var card = Feed.CreateTimedNotification("Bid", "Fifty, not a coin more.", 10f, Info, null, true)!;
        // Set between creating and playing, because the opening takes place in the card's routine,
        // which also logs the flag.
        card.autoExpand = true;
        var raised = 0;
        card.onExpand.AddListener(() => raised++);
        ui.Play(card);

        ui.Scene.StepSeconds(1);

        Assert.True(card.isExpanded);
        Assert.Equal(1, raised);
        Assert.Contains("AutoExpand? True", ui.Scene.Log.Infos);
    }

    [Fact]
    public void AnIndependentCardPlaysItselfAndReportsItsEnd()
    {
        // No template and no Play here: the component is added by hand to an object under the feed
        // and starts its own sequence while the scene is stepped. Its duration of 2 counts once,
        // so 2.5 seconds are enough to see the end.
        var host = new SceneObject("Sign");
        host.Transform.SetParent(Feed.Transform, worldPositionStays: false);
        host.AddComponent<RectTransform>();
        var card = host.AddComponent<IndependentInformationInstance>();
        card.duration = 2f;
        var completed = 0;
        card.onComplete = () => completed++;

        ui.Scene.StepSeconds(2.5);

        Assert.Equal(1, completed);
        Assert.True(card.IsDestroyed);
        Assert.DoesNotContain("AutoExpand? False", ui.Scene.Log.Infos);
    }

    [Fact]
    public void ATemplateWithoutACardGivesNoneAndLeavesNothingBehind()
    {
        // A second host with its own asset folder supplies a template that has no card on it.
        using var fixtures = new HeadlessHost(assetsRoot: Path.Combine(AppContext.BaseDirectory, "fixtures"));
        var template = fixtures.Runtime.Resources.Load<Template>("UI/PlainFrame")!;

        Assert.Null(InformationInstance.Create(template, "Lost", "Nowhere to show.", 5f, Info, null, true, false));
        fixtures.Step();

        // The error is read from the first host's log, while the leftover object is looked for in
        // the second host, to which the template belongs.
        Assert.Contains("Template 'UI/PlainFrame' has no InformationInstance", ui.Scene.Log.Errors);
        Assert.Null(fixtures.Runtime.Find("PlainFrame"));
    }

    private Vector2 Centre(NotificationInstance card) => InterfaceFixture.Centre(card.popupBubble!);

    /// <summary>
    /// Touching edges count as inside.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin && inner.YMin >= outer.YMin && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;
}
