/*
 * Covers the third act's ending from the first fame past the target to the scene request. Fame
 * starts the euphoria, wackyness climbs to 1 over its length, and then the win sequence may still
 * wait for a painting on the easel or for customers to settle. Running out of cash cuts in ahead
 * of all this. Each case has its own ActScene, and the outcome is read from act.Loads.Requests.
 */
using Tourneval.Days;
using Tourneval.Gallery;
using Tourneval.Progression;
using Tourneval.Services;
using Tourneval.UI;
using Faction = Tourneval.Personas.AICustomerPersona.Faction;

namespace Tourneval.Tests.Progression;

/// <summary>Egon's third act: Minimalist fame above 0.9 sets off twenty seconds of euphoria, then the ending ActWin3.1.</summary>
public sealed class ThirdActTrackerTests : IDisposable
{
    private readonly ActScene act = new("Act3.1");

    private WinProgressionTracker Tracker => act.Scene.Get<WinProgressionTracker>("Managers/Spawner");

    public void Dispose() => act.Dispose();

    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(0.9001f, true)]
    [InlineData(1f, true)]
    public void OnlyFameAboveTheTargetStartsTheEuphoria(float fame, bool euphoria)
    {
        act.Player.AddFame(Faction.Minimalist, fame);
        // Full fame of the other faction must not help: with Minimalist at exactly 0.9 the
        // euphoria still does not start.
        act.Player.AddFame(Faction.Expressionist, 1f);

        Assert.Equal(euphoria, Tracker.won);
        Assert.Equal(euphoria, act.Scene.Log.Warnings.Contains("Wackyness initiated"));
    }

    [Theory]
    [InlineData("full fame ends the act with the euphoria", 1f, true)]
    [InlineData("below full fame the next sale of any faction ends it", 0.95f, false)]
    public void TheEuphoriaLeadsToTheEnding(string situation, float fame, bool atOnce)
    {
        act.Player.AddFame(Faction.Minimalist, fame);
        act.Scene.StepSeconds(10);
        // Ten of the twenty seconds have passed, so wackyness is about 0.5.
        Assert.InRange(Tracker.wackyness, 0.4f, 0.6f);
        Assert.Empty(act.Loads.Requests);

        act.Scene.StepSeconds(11);
        Assert.Equal(1f, Tracker.wackyness);
        // At 0.95 the finished euphoria is not enough, and five more seconds change nothing. It
        // takes another change of fame, here a little for Punk, to set the ending off.
        if (!atOnce)
        {
            act.Scene.StepSeconds(5);
            Assert.True(act.Loads.Requests.Count == 0, situation);
            act.Player.AddFame(Faction.Punk, 0.01f);
        }
        act.Scene.Step(3);

        Assert.Equal([("ActWin3.1", 0.35f)], act.Loads.Requests);
        Assert.False(DayCycle.instance!.Enabled);
        Assert.Null(act.Spawner.customerSpawner);
        Assert.All(act.Player.CurrentInteractables, interactable => Assert.True(interactable.isLocked, interactable.Name));
        act.Player.steam.GetUserAchievement(SteamIntegration.Achivement.CompleteAct3_1, out var ending);
        act.Player.steam.GetUserAchievement(SteamIntegration.Achivement.ReachEuphoria, out var euphoria);
        Assert.True(ending && euphoria);
    }

    [Fact]
    public void RunningOutOfMoneyLosesEvenDuringTheEuphoria()
    {
        act.Player.AddFame(Faction.Minimalist, 0.95f);
        act.Scene.StepSeconds(5);

        act.Player.economy.money = 0;
        // A further drop below zero must not request the losing scene a second time.
        act.Player.economy.money = -3;

        Assert.Equal([("ActLoseBroke", 0.35f)], act.Loads.Requests);
        // Unlike a loss in the second act, this one neither locks the interface nor slows the
        // time.
        Assert.False(UISystem.instance!.locked);
        Assert.Equal(1f, act.Scene.Runtime.Clock.TimeScale);
    }

    [Theory]
    [InlineData("a free slot: the painter finishes first", 0, true)]
    [InlineData("every slot taken: the painting could not be hung", 9, false)]
    public void TheWinSequenceWaitsForAPaintingOnTheEasel(string situation, int hung, bool waits)
    {
        var easel = act.Scene.Runtime.FindObjectOfType<InteractableEasel>()!;
        easel.StartNewPainting();
        act.Spawner.waitForFirstPainting = false;
        for (var slot = 0; slot < hung; slot++)
        {
            act.Hang(slot, "On the wall " + slot);
        }
        act.Player.AddFame(Faction.Minimalist, 1f);
        // Twenty-two seconds take the case past the euphoria, to where the sequence looks at the
        // easel. With nine paintings hung there is no slot left for the one in work, so it does
        // not wait.
        act.Scene.StepSeconds(22);

        Assert.True(waits == (act.Loads.Requests.Count == 0), situation);
        Assert.Contains("Waiting for player to finish painting", act.Scene.Log.Infos);
        // Clearing the easel releases the waiting case. In the other the request has already been
        // made, and there must still be only one.
        easel.TakeCurrentPainting();
        act.Scene.Step(4);
        Assert.Equal([("ActWin3.1", 0.35f)], act.Loads.Requests);
    }

    [Fact]
    public void TheWinSequenceWaitsForTheCustomersToSettle()
    {
        act.Player.AddFame(Faction.Minimalist, 1f);
        // Half a second before the euphoria ends, a customer is let in, so that he is still
        // walking when the win sequence begins.
        act.Scene.StepSeconds(19.5);
        var customer = act.Admit("Customer.Minimalist.Idris");
        act.Scene.StepSeconds(1);
        Assert.False(customer.isIdle);
        Assert.Empty(act.Loads.Requests);

        act.Scene.StepUntil(() => act.Loads.Requests.Count > 0, 60 * 60, "the ending");

        Assert.True(customer.isIdle || customer.IsDestroyed);
        Assert.Contains("Waiting for customers", act.Scene.Log.Infos);
    }
}
