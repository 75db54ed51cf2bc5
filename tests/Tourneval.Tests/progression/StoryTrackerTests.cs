/*
 * Follows the second act's tracker from a fame threshold to the visitor, his verdict and the
 * request for the next scene, and from empty cash to the losing scene. Each case gets its own
 * ActScene, and scene changes are read from act.Loads.Requests. SetFame writes a value without
 * making the tracker look at it, while AddFame makes it check at once, so a test that prepares
 * several values ends with an AddFame. The visit then runs over many frames: it waits for the
 * customers and for a judged painting before StandInVisitor appears, and so most tests step until
 * a condition holds.
 */
using Tourneval.Customers;
using Tourneval.Days;
using Tourneval.Painter;
using Tourneval.Progression;
using Tourneval.UI;
using Faction = Tourneval.Personas.AICustomerPersona.Faction;

namespace Tourneval.Tests.Progression;

/// <summary>The second act's tracker: Minimalist fame brings Egon, Expressionist fame Piet, both at 0.6 here.</summary>
public sealed class StoryTrackerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each one has a fresh scene, which
    /// Dispose takes down again. The field is set before the constructor body runs, which is why
    /// the tracker can already be reached there.
    /// </summary>
    private readonly ActScene act = new("Act2.1");

    // The act's own threshold is tuned for the length of play; these cases are written around 0.6.
    public StoryTrackerTests() => Tracker.fameForProgression = 0.6f;

    private BasicProgressionTracker Tracker => BasicProgressionTracker.Current!;

    public void Dispose() => act.Dispose();

    /// <summary>
    /// The threshold itself counts, and 0.59 does not. With two visitors each faction sets its own
    /// flag, and in a tie the first is taken even when the second has more fame, as with 0.6
    /// against 0.7. With one visitor either faction sets hasWon and hasWonAdditional stays false.
    /// </summary>
    [Theory]
    [InlineData("first faction at the threshold", true, 0.6f, 0f, false, true, false)]
    [InlineData("second faction at the threshold", true, 0f, 0.6f, false, false, true)]
    [InlineData("both in one update: the first wins the tie", true, 0.6f, 0.7f, false, true, false)]
    [InlineData("just below", true, 0.59f, 0.59f, false, false, false)]
    [InlineData("one visitor: the second faction brings it", false, 0f, 0.6f, false, true, false)]
    [InlineData("one visitor: the first faction brings it", false, 0.65f, 0f, false, true, false)]
    [InlineData("endless mode never ends an act by fame", true, 1f, 1f, true, false, false)]
    public void FameAtTheThresholdStagesTheVisit(string situation, bool twoAgents, float first, float second, bool endless, bool won, bool wonAdditional)
    {
        Tracker.useTwoAgents = twoAgents;
        act.Player.IsEndlessMode = endless;
        SetFame(Faction.Minimalist, first);
        SetFame(Faction.Expressionist, second);

        // Adding nothing to a third faction is enough to make the tracker look at the values
        // written above, and it leaves them as they are.
        act.Player.AddFame(Faction.Hipster, 0f);
        act.Scene.Step();

        Assert.True((won, wonAdditional) == (Tracker.hasWon, Tracker.hasWonAdditional), situation);
        // Whichever visitor is due, the staging is the same: the interface locks, the day stands
        // still and the search for a painting begins.
        var staged = won || wonAdditional;
        Assert.Equal(staged, UISystem.instance!.locked);
        Assert.Equal(staged, DayCycle.instance!.paused);
        Assert.Equal(staged, act.Scene.Log.Infos.Contains("Finding Painting"));
    }

    [Fact]
    public void AfterATieTheSecondVisitorComesWithTheNextFameChangeOfAnyFaction()
    {
        SetFame(Faction.Minimalist, 0.6f);
        SetFame(Faction.Expressionist, 0.6f);
        // One fame change stages one visitor at most, so the second flag needs another change.
        // Punk belongs to neither visitor, which shows that the check does not depend on whose
        // fame moved.
        act.Player.AddFame(Faction.Punk, 0.01f);
        Assert.Equal((true, false), (Tracker.hasWon, Tracker.hasWonAdditional));

        act.Player.AddFame(Faction.Punk, 0.01f);

        Assert.Equal((true, true), (Tracker.hasWon, Tracker.hasWonAdditional));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(-40, true)]
    public void CashAtOrBelowZeroLoadsTheLoseSceneOnce(int cash, bool lost)
    {
        // The same cash is set twice so that the second assignment could ask for the losing scene
        // again; one request is expected all the same.
        act.Player.economy.money = cash;
        act.Player.economy.money = cash;

        Assert.Equal(lost ? new[] { ("ActLoseBroke", 0.35f) } : [], act.Loads.Requests);
        Assert.Equal(lost, UISystem.instance!.locked);
        Assert.Equal(lost ? 0.5f : 1f, act.Scene.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void ASettlementThatLeavesExactlyNothingLosesTheAct()
    {
        var economy = act.Player.economy;
        // Cash is set to exactly cancel the budget's sum. With a sum of -500 it becomes 500, which
        // is no loss yet, and the settlement then brings it to 0.
        economy.money = -economy.PlayerBudget.Sum;
        Assert.Empty(act.Loads.Requests);

        economy.FlushBalance();

        Assert.Equal(0, economy.money);
        Assert.Equal([("ActLoseBroke", 0.35f)], act.Loads.Requests);
    }

    [Fact]
    public void AVisitWaitsForAJudgedPaintingThenFreezesTheGalleryAndSendsTheVisitorToIt()
    {
        act.StockVisitor("Egon");
        act.Scene.Step();
        var customer = act.Admit("Customer.Minimalist.Idris");
        // The customer has to be idle first, because one still walking in would hold the visit
        // before the search for a painting is reached.
        act.Scene.StepUntil(() => customer.isIdle, 60 * 30, "the customer inside and idle");
        ReachFirstThreshold();
        act.Scene.Step(30);
        // The wall is still empty, so the search has begun but can find nothing.
        Assert.Contains("Finding Painting", act.Scene.Log.Infos);
        Assert.DoesNotContain(act.Scene.Log.Infos, line => line.StartsWith("Critic found painting", StringComparison.Ordinal));

        // This painting is not valid, and the visit must go on waiting with it on the wall.
        act.Hang(1, "Unjudged", valid: false);
        act.Scene.Step(10);
        Assert.Null(act.Scene.Runtime.FindObjectOfType<StandInVisitor>());

        // Hung in slot 4, away from the unjudged one in slot 1, so that the visitor's target shows
        // which was chosen. The log counts 1 painting although two hang.
        act.Hang(4, "Quiet Harbour");
        act.Scene.StepUntil(() => act.Scene.Runtime.FindObjectOfType<StandInVisitor>() is not null, 60 * 60, "the visitor");
        var visitor = act.Scene.Runtime.FindObjectOfType<StandInVisitor>()!;

        Assert.Same(act.Slots[4], visitor.target);
        Assert.Contains("Found 1 paintings to select from", act.Scene.Log.Infos);
        Assert.Contains(act.Scene.Log.Infos, line => line.StartsWith("Critic found painting after ", StringComparison.Ordinal));
        // From here nothing in the gallery may change under the visitor: the interactables are
        // locked, the customer is held idle and the day is paused.
        Assert.All(act.Player.CurrentInteractables, interactable => Assert.True(interactable.isLocked, interactable.Name));
        Assert.Null(act.Spawner.customerSpawner);
        Assert.True(customer.stayIdle);
        Assert.True(DayCycle.instance!.paused);
        Assert.NotNull(act.Scene.Runtime.Find(visitor.SceneObject.Path + "/LookTarget"));
        act.Scene.Step(2);
        Assert.IsType<AgentCustomState>(customer.agentActionSystem.objectives.Peek());
        Assert.Contains("Critic sequence", act.Scene.Log.Infos);
        Assert.Empty(act.Scene.Log.Errors);
    }

    [Fact]
    public void ACustomerStillWalkingInHoldsTheVisitUntilItIsIdleOrGone()
    {
        act.StockVisitor("Egon");
        // Only this one customer: the painting on the wall does not open the doors to others.
        act.Spawner.waitForFirstPainting = false;
        act.Hang(2, "Quiet Harbour");
        var customer = act.Admit("Customer.Minimalist.Idris");
        act.Scene.Step(2);
        ReachFirstThreshold();
        // Sixty frames pass and the customer is still on the way, so the visit stays at the step
        // of idling the customers.
        act.Scene.Step(60);
        Assert.False(customer.isIdle);
        Assert.Contains("Idling customers", act.Scene.Log.Infos);
        Assert.DoesNotContain("Waiting for exit to be free", act.Scene.Log.Infos);

        // A destroyed customer can never become idle. The wait has to drop it, or the visit would
        // hang here.
        customer.SceneObject.Destroy();
        act.Scene.Step(3);

        Assert.Contains("Waiting for exit to be free", act.Scene.Log.Infos);
    }

    [Fact]
    public void AVisitWhileThePainterSleepsWakesHimRatherThanWaitingForAClockThatStandsStill()
    {
        act.StockVisitor("Egon");
        act.Spawner.waitForFirstPainting = false;
        act.Hang(0, "Quiet Harbour");
        var painter = act.Scene.Get<MainCharacterController>("Tourneval");
        act.Scene.StepUntil(() => painter.movementController is { frozen: false }, 60 * 10, "the painter free to walk");
        act.ClickWorld("Bed");
        // Time runs at 25 while he sleeps, so this scale is the sign that he has gone to sleep.
        act.Scene.StepUntil(() => act.Scene.Runtime.Clock.TimeScale == 25f, 60 * 30, "the painter asleep");

        ReachFirstThreshold();
        act.Scene.StepUntil(() => act.Scene.Runtime.FindObjectOfType<StandInVisitor>() is not null, 60 * 30, "the visitor");

        // The day is paused by the visit, so no hour of the clock can wake him; the scale back at
        // 1 shows that the visit did.
        Assert.Equal(1f, act.Scene.Runtime.Clock.TimeScale);
        Assert.True(DayCycle.instance!.paused);
    }

    [Fact]
    public void AVisitThatBeginsAsThePainterLiesDownWakesHimStill()
    {
        act.StockVisitor("Egon");
        act.Spawner.waitForFirstPainting = false;
        act.Hang(0, "Quiet Harbour");
        var painter = act.Scene.Get<MainCharacterController>("Tourneval");
        act.Scene.StepUntil(() => painter.movementController is { frozen: false }, 60 * 10, "the painter free to walk");
        act.ClickWorld("Bed");
        // At the bed, before he lies down: the visit wakes whoever is asleep as it begins, and he is not yet.
        act.Scene.StepUntil(() => !painter.isIdle && painter.agentActionSystem.objectives.Count > 1, 60 * 30, "the painter using the bed");
        // Makes sure the case is the intended one: if he were already asleep here, this would only
        // repeat the test above.
        Assert.False(painter.isAsleep);

        ReachFirstThreshold();
        act.Scene.StepUntil(() => act.Scene.Runtime.FindObjectOfType<StandInVisitor>() is not null, 60 * 30, "the visitor");

        Assert.Equal(1f, act.Scene.Runtime.Clock.TimeScale);
        Assert.False(painter.isAsleep);
    }

    [Fact]
    public void TheWinPanelOffersTheChoicesThatHoldAndLeadsToTheNextAct()
    {
        var visitor = StageVisit();

        visitor.OpenVerdict();
        act.Scene.Step();

        var ui = UISystem.instance!;
        var panel = ui.GetPanel<WinUI>(UISystem.Panel.WIN_PANEL, onlyActive: true)!;
        Assert.NotNull(panel);
        Assert.Equal("Bold, but honest.", panel.content!.Content);
        // Only Minimalist fame has reached the threshold, so the first choice is offered and the
        // second stays hidden.
        Assert.True(panel.leftButton!.SceneObject.ActiveSelf);
        Assert.False(panel.rightButton!.SceneObject.ActiveSelf);
        Assert.Contains(act.Scene.Runtime.FindObjectsOfType<InformationInstance>(), card => card.content!.Content == "Progress to the next act?");
        act.Scene.Step();
        // While the panel is open, a hold state lies on top of the painter's objectives. It has to
        // be gone again once a choice closes the panel, which the last line checks.
        var painter = ((Engine.Objects.Component)act.Player.PlayerController!).GetComponent<AgentActionSystem>()!;
        Assert.IsType<WinUI.HoldState>(painter.objectives.Peek());

        // The buttons' requirements are read again while the panel is open. The plain write of
        // fame is enough to show the second choice at 0.6 and hide it again at 0.2, though this
        // fame is not a change the tracker is told of.
        SetFame(Faction.Expressionist, 0.6f);
        act.Scene.Step();
        Assert.True(panel.rightButton.SceneObject.ActiveSelf);
        SetFame(Faction.Expressionist, 0.2f);
        act.Scene.Step();
        Assert.False(panel.rightButton.SceneObject.ActiveSelf);

        act.Click(panel.leftButton);

        Assert.Equal([("Act3.1", 0.35f)], act.Loads.Requests);
        Assert.Equal(UISystem.Panel.NONE, ui.panelStates & UISystem.Panel.WIN_PANEL);
        act.Scene.Step(2);
        Assert.IsNotType<WinUI.HoldState>(painter.objectives.Peek());
    }

    [Fact]
    public void TheReminderCardPressesThePanelsChoiceWhenItIsOpenAndReopensItWhenItIsNot()
    {
        var visitor = StageVisit();
        visitor.OpenVerdict();
        act.Scene.Step();
        var ui = UISystem.instance!;
        var panel = ui.GetPanel<WinUI>(UISystem.Panel.WIN_PANEL, onlyActive: true)!;
        var card = act.Scene.Runtime.FindObjectsOfType<InformationInstance>().Single(c => c.content!.Content == "Progress to the next act?");

        // Closing the panel without choosing leaves the reminder card as the way back. Its first
        // click only reopens the panel and loads nothing; the second, with the panel open, takes
        // the choice on offer.
        act.Click(panel.closeButton!);
        Assert.Equal(UISystem.Panel.NONE, ui.panelStates & UISystem.Panel.WIN_PANEL);
        act.Scene.StepSeconds(1);
        act.Click(card.okButton!);
        Assert.Equal(UISystem.Panel.WIN_PANEL, ui.panelStates & UISystem.Panel.WIN_PANEL);
        Assert.Empty(act.Loads.Requests);

        act.Click(card.okButton!);

        Assert.Equal([("Act3.1", 0.35f)], act.Loads.Requests);
    }

    /// <summary>
    /// Brings a visit to the point where the visitor is in the scene but has not given his verdict.
    /// The visitor and a painting are prepared before the threshold is reached, so nothing holds
    /// the visit up. Only the first faction has its fame afterwards, which leaves a single choice
    /// on the panel.
    /// </summary>
    private StandInVisitor StageVisit()
    {
        act.StockVisitor("Egon");
        act.Hang(0, "Quiet Harbour");
        ReachFirstThreshold();
        act.Scene.StepUntil(() => act.Scene.Runtime.FindObjectOfType<StandInVisitor>() is not null, 60 * 60, "the visitor");
        return act.Scene.Runtime.FindObjectOfType<StandInVisitor>()!;
    }

    /// <summary>
    /// Goes through AddFame, so the tracker reacts within the call; fame starting from zero lands
    /// exactly on the 0.6 threshold.
    /// </summary>
    private void ReachFirstThreshold() => act.Player.AddFame(Faction.Minimalist, 0.6f);

    /// <summary>
    /// Writes the stored value directly and triggers no check by the tracker.
    /// </summary>
    private void SetFame(Faction faction, float fame) => act.Player.playerData.fame[faction].Value = fame;
}
