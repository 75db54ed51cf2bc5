/*
 * Plays out customer visits in a running first-act gallery and checks what each leaves behind on
 * the wall, in the accounts, in fame and at the door. Most tests hang a painting, admit a customer
 * by template name, step the scene until the customer is idle or has made a bid, answer the bid
 * and then read the results. Others skip the wait for a decision: they push states onto the
 * customer's action system, call its evaluator or enter a sale state directly. The painting has to
 * hang before the wait for a bid begins, and starting values have to be read before the answer is
 * given.
 */
using Tourneval.Economy;
using Tourneval.Customers;
using Tourneval.Personas;
using Tourneval.Services;
using Tourneval.UI;

namespace Tourneval.Tests.Customers;

public sealed class CustomerVisitTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// sales, fame or saves.
    /// </summary>
    private readonly Act1Gallery gallery = new();

    public CustomerVisitTests()
    {
        // These tests bring their customers in by hand.
        gallery.Spawner.waitForFirstPainting = false;
    }

    public void Dispose() => gallery.Dispose();

    [Theory]
    [InlineData("accept")]
    [InlineData("deny")]
    [InlineData("silence")]
    public void ACustomerWalksInJudgesAndBidsAndOnlyAnAcceptedBidSells(string answer)
    {
        gallery.Hang(3, "rooftops-at-dusk", portrait: false, 300f, 80, 640f, 0.18f);
        var slot = gallery.Slots[3];
        var customer = gallery.Admit("Customer.Pleb.Wenna");
        var exit = gallery.Scene.Get<Exit>("Managers/Exit");
        // Two steps in, the customer is still walking, so the door must be held; once it is idle
        // the same door must be free again.
        gallery.Scene.Step(2);
        Assert.True(exit.locked, "the walk in holds the door");
        Assert.Equal(("Wenna", "Customer.Pleb.Wenna"), (customer.SceneObject.Name, customer.qualifiedName));
        gallery.Scene.StepUntil(() => customer.isIdle, 60 * 20, "the walk in");
        Assert.False(exit.locked);

        var bid = gallery.AwaitBid();
        Assert.True(slot.isSomeoneInteracting, "the slot is taken while the customer judges it");
        // Saves and fame are read before the bid is answered, because the checks below compare
        // against these values and not against zero.
        var savesBefore = gallery.Saves;
        var store = gallery.Scene.Runtime.GetGlobal<LocalAchievements>()!;
        var player = gallery.Player;
        var tweedBefore = player.GetFame(AICustomerPersona.Faction.Tweed);
        switch (answer)
        {
            case "accept":
                gallery.Click(bid.acceptButton!);
                break;
            case "deny":
                gallery.Click(bid.denyButton!);
                break;
            default:
                // Nothing is clicked here; the bid is left to run out, and the checks below expect
                // that to count as one rejection, just like a denial.
                gallery.Scene.StepSeconds(40);
                break;
        }
        // The slot can be free while a save is still running, so both are awaited; otherwise the
        // save count below could be read too early.
        gallery.Scene.StepUntil(() => !slot.isSomeoneInteracting && !player.IsSaving, 60 * 20, "the end of the look");

        var sold = answer == "accept";
        Assert.Equal(sold, !slot.container.hasPainting);
        Assert.Equal(sold ? 1 : 0, player.economy.paintingsSold);
        // With no sale the category may be missing altogether; the null fallback turns that into
        // an empty list, so a missing and an empty category both pass.
        Assert.Equal(sold ? [bid.bidAmount] : [], player.economy.PlayerBudget.budgetItems.GetValueOrDefault("Sales")?.Select(i => i.amount) ?? []);
        Assert.Equal(sold ? 1 : 0, player.historicalPaintings.Count);
        Assert.Equal(sold ? 1 : 0, store.PaintingsSold);
        Assert.Equal(sold ? 0 : 1, store.Rejections);
        Assert.Equal(savesBefore + (sold ? 1 : 0), gallery.Saves);
        // Without a sale this only demands that fame has not risen; staying level or falling both
        // pass.
        Assert.Equal(sold, player.GetFame(AICustomerPersona.Faction.Tweed) > tweedBefore);
        Assert.Empty(gallery.Scene.Log.Errors);
    }

    [Fact]
    public void ABoredCustomerWalksOutAndIsGone()
    {
        var customer = gallery.Admit("Customer.Tweed.Milo");
        gallery.Scene.StepUntil(() => customer.isIdle, 60 * 20, "the walk in");
        // A mood below zero is what sends the idle customer home, so no painting or bid is needed.
        customer.agentPersona.excitement = -0.5f;
        var exit = gallery.Scene.Get<Exit>("Managers/Exit");
        // The door lock marks the start of the walk home. Waiting for it first separates a
        // customer who never leaves from one who gets stuck on the way out.
        gallery.Scene.StepUntil(() => exit.locked, 120, "the walk home");
        gallery.Scene.StepUntil(() => customer.IsDestroyed, 60 * 30, "the walk out");
        Assert.False(exit.locked);
        Assert.Empty(gallery.Player.CurrentlyActiveCustomers);
    }

    [Fact]
    public void ALookDroppedByTheWalkHomeGivesItsSlotBack()
    {
        gallery.Hang(0, "harbour-at-noon", portrait: true, 240f, 60, 420f, 0.16f);
        var customer = gallery.Admit("Customer.Pleb.Lorcan");
        gallery.Scene.StepUntil(() => customer.isIdle, 60 * 20, "the walk in");
        var system = customer.agentActionSystem;
        // The decision that both claims the painting and sends the customer home, as the idle state can make it.
        var context = new AICustomerController.AIContext(customer, customer.agentPersona, () => gallery.Slots[0].Transform, _ => new CustomerPaintingEvaluator.EvaluationResult());
        // Both states are pushed with no step in between, so the claim on the slot is made and
        // then covered by the walk home before the look can run its course. The check that follows
        // proves the claim was really taken; without it the final checks would pass on a slot that
        // was never claimed.
        system.PushObjective(new AICustomerController.LookAtState(gallery.Slots[0].Transform, context));
        system.PushObjective(new AICustomerController.GoHomeState());
        Assert.True(gallery.Slots[0].isSomeoneInteracting);
        gallery.Scene.StepUntil(() => customer.IsDestroyed, 60 * 30, "the walk out");
        Assert.False(gallery.Slots[0].isSomeoneInteracting);
        Assert.True(gallery.Slots[0].IsInteractable());
    }

    [Fact]
    public void ACustomerInterruptedMidBidBuysNothing()
    {
        gallery.Hang(3, "rooftops-at-dusk", portrait: false, 300f, 80, 640f, 0.18f);
        var customer = gallery.Admit("Customer.Pleb.Wenna");
        var bid = gallery.AwaitBid();
        // A scene change freezes everybody: the stack is emptied by the book.
        customer.agentActionSystem.StopAllObjectives(byTheBook: true);
        gallery.Scene.StepSeconds(2);
        // Either outcome will do: the bid card may already be gone, or still be there but marked
        // as interrupted.
        Assert.True(bid.IsDestroyed || bid.interrupted);
        Assert.True(gallery.Slots[3].container.hasPainting);
        Assert.Equal(0, gallery.Player.economy.paintingsSold);
    }

    [Fact]
    public void ASaleWhoseTranslatedTextDoesNotFitIsStillBookedAndTakesThePainting()
    {
        var feed = gallery.Scene.Runtime.FindObjectOfType<SpeechBubbleManager>()!;
        // The third placeholder is what makes this text unfit. The sale must still go through,
        // with only a warning in the log.
        feed.transactionText = "{0} went for {1}€ to {2}";
        gallery.Hang(3, "rooftops-at-dusk", portrait: false, 300f, 80, 640f, 0.18f);
        gallery.Admit("Customer.Pleb.Wenna");
        var bid = gallery.AwaitBid();
        gallery.Click(bid.acceptButton!);
        // The checks run in the very step in which the painting disappears, so the sale must be
        // booked by then and not some frames later.
        gallery.Scene.StepUntil(() => !gallery.Slots[3].container.hasPainting, 600, "the sale");
        Assert.Equal(1, gallery.Player.economy.paintingsSold);
        Assert.Single(gallery.Player.historicalPaintings);
        Assert.Contains(gallery.Scene.Log.Warnings, w => w.Contains("sale text", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("", "Untitled has sold for:")]
    [InlineData("   ", "Untitled has sold for:")]
    [InlineData("Rooftops at dusk", "Rooftops at dusk has sold for:")]
    public void TheSaleCardAndTheAccountsNameThePaintingOrCallItUntitled(string title, string expected)
    {
        var painting = gallery.Hang(3, "rooftops-at-dusk", portrait: false, 300f, 80, 640f, 0.18f);
        // The score and the scene object both carry a name, so both are set; a blank title then
        // has no other name to fall back on.
        painting.score.name = title;
        painting.SceneObject.Name = title;
        gallery.Admit("Customer.Pleb.Wenna");
        gallery.Click(gallery.AwaitBid().acceptButton!);
        gallery.Scene.StepUntil(() => !gallery.Slots[3].container.hasPainting, 600, "the sale");

        var card = gallery.Scene.Runtime.FindObjectsOfType<InformationInstance>().Single(c => c.header?.Content == "Transaction");
        Assert.StartsWith(expected, card.content?.Content);
        var sale = Assert.Single(gallery.Player.economy.PlayerBudget.budgetItems[PlayerEconomy.SalesCategory]);
        // Cutting the card's wording from the expected text leaves the bare title, so "Untitled
        // has sold for:" becomes "Untitled".
        Assert.Equal(expected.Replace(" has sold for:", "", StringComparison.Ordinal), sale.name);
    }

    /// <summary>
    /// Both verdicts lift the mood, but the painting that is not bought lifts it by a tenth as
    /// much: 0.08 against 0.8.
    /// </summary>
    [Theory]
    [InlineData("rooftops-at-dusk", false, true, 0.8f)]
    [InlineData("fields-after-rain", false, false, 0.08f)]
    public void ThePaintingsVerdictMovesTheMoodAtTheMomentOfChoosing(string picture, bool portrait, bool buying, float gain)
    {
        gallery.Hang(3, picture, portrait, 300f, 80, 640f, 0.18f);
        var customer = gallery.Admit("Customer.Pleb.Wenna");
        gallery.Scene.StepUntil(() => customer.isIdle, 60 * 20, "the walk in");
        // The last objective is the current one, and the cast holds only once the walk in has
        // ended in the idle state.
        var idle = (AICustomerController.IdleState)customer.agentActionSystem.objectives.Last();
        var before = customer.agentPersona.excitement;
        // No step runs between the two mood readings, so the whole difference comes from this one
        // call.
        var verdict = idle.aiContext.evaluatePaintingFunc(gallery.Slots[3].Transform);
        Assert.Equal(buying, verdict.buying);
        Assert.Equal(before + gain, customer.agentPersona.excitement, 4);
    }

    /// <summary>
    /// The two prices sit on either side of the limit: exactly 9000 earns nothing, 9001 does.
    /// </summary>
    [Theory]
    [InlineData(9000, false)]
    [InlineData(9001, true)]
    public void ASaleIsBookedBeforeThePaintingComesDownAndOnlyAboveNineThousandEarnsItsAchievement(int price, bool achieved)
    {
        gallery.Hang(3, "rooftops-at-dusk", portrait: false, 300f);
        var customer = gallery.Admit("Customer.Tweed.Milo");
        gallery.Scene.Step();
        var idle = (AICustomerController.IdleState)customer.agentActionSystem.objectives.Last();
        // Only the context is borrowed from the idle state; the price comes from the test, so the
        // limit can be hit exactly without waiting for a bid.
        var sale = new AICustomerController.TakePaintingState(gallery.Slots[3].Transform, idle.aiContext, () => price, 0.05f);
        var player = gallery.Player;
        // The state is entered by hand and the scene is not stepped afterwards, so everything
        // checked below must happen within this call.
        sale.OnEnter(customer.agentActionSystem.stateContext);

        Assert.False(gallery.Slots[3].container.hasPainting);
        Assert.Equal([price], player.economy.PlayerBudget.budgetItems["Sales"].Select(i => i.amount));
        // Milo feeds the tweed set by his factor x 0.05 x 2, and the aristocrats by a fifth of that.
        Assert.Equal(0.1f, player.GetFame(AICustomerPersona.Faction.Tweed), 4);
        Assert.Equal(0.02f, player.GetFame(AICustomerPersona.Faction.Aristocrat), 4);
        Assert.Single(player.historicalPaintings);
        Assert.Equal(1, AppRateHinter.Instance!.paintingsMadeCounter);
        var store = gallery.Scene.Runtime.GetGlobal<LocalAchievements>()!;
        Assert.Equal(achieved, store.IsUnlocked(SteamIntegration.AchivementAsString(SteamIntegration.Achivement.Earn9000OnPainting)!));
    }
}
