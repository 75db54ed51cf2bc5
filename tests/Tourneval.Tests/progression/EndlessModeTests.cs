/*
 * Plays acts in endless mode and checks what changes against the story game. One test runs a whole
 * day in each act through Act1Gallery, clicks the bids as they open, then raises fame and looks
 * for any sign of an ending. The other skips the sales and works on the price multiplier alone,
 * with a persona whose taste changes nothing. Both depend on the static Player.EndlessFame, which
 * starting an act sets back to 1.
 */
using Tourneval.Boot;
using Tourneval.Customers;
using Tourneval.Days;
using Tourneval.Engine.Objects;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.Personas;
using Tourneval.Progression;
using Tourneval.Tests.Customers;
using Faction = Tourneval.Personas.AICustomerPersona.Faction;

namespace Tourneval.Tests.Progression;

public sealed class EndlessModeTests
{
    /// <summary>
    /// A day of each act played endlessly at sleeping speed, every offer taken: the act's crowd comes from the
    /// first hour, nothing is settled, every sale lifts the prices, and full fame brings no visitor and no ending.
    /// </summary>
    [Theory]
    [InlineData("Act1.1", "Pleb Hipster Tweed Punk")]
    [InlineData("Act2.1", "Pleb Hipster Minimalist Expressionist")]
    [InlineData("Act2.2", "Pleb Hipster Designer Aristocrat")]
    [InlineData("Act3.1", "Pleb Hipster Minimalist Expressionist")]
    [InlineData("Act3.2", "Pleb Hipster Expressionist Minimalist")]
    [InlineData("Act3.3", "Pleb Hipster Designer Aristocrat")]
    [InlineData("Act3.4", "Pleb Hipster Aristocrat Designer")]
    public void AnEndlessDayInEachActSellsWithoutBillsOrStory(string act, string pool)
    {
        // The multiplier of an earlier run starts again at 1 with the act.
        using var gallery = new Act1Gallery(seed: 7, scene: act, beforeStart: player =>
        {
            player.IsEndlessMode = true;
            Player.EndlessFame = 3f;
        });
        var scene = gallery.Scene;
        var economy = gallery.Player.economy;
        // The endless spawner stands in place of the ordinary one: the lookup by the type
        // AgentSpawner must find a single component, so two spawners never run side by side.
        Assert.IsType<EndlessAgentSpawner>(gallery.Spawner);
        Assert.Single(scene.Find("Managers/Spawner").GetComponents<AgentSpawner>());
        Assert.Equal(1f, Player.EndlessFame);
        // The handout is one budget item as large as the other expenses together, so it is left
        // out of the sum it is compared with.
        var costs = gallery.Spawner.playerExpenses.Where(e => e.name != gallery.Player.endlessModeHandoutLabel).Sum(e => e.amount);
        Assert.Equal([costs], economy.PlayerBudget.budgetItems[gallery.Player.endlessModeHandoutLabel].Select(i => i.amount));

        var clock = DayCycle.instance!;
        var start = clock.currentDateTime;
        var came = new HashSet<AICustomerController>();
        var firstCame = DateTime.MaxValue;
        gallery.HangShowcase();
        scene.Runtime.Clock.TimeScale = 25f;
        while (clock.currentDateTime < start.AddDays(1))
        {
            scene.Step();
            foreach (var customer in gallery.Player.CurrentlyActiveCustomers.OfType<AICustomerController>())
            {
                // Add returns true only for a customer not met before, and the MaxValue check lets
                // only the first of them set the time. The set also keeps a customer who stays for
                // many frames from being counted again.
                firstCame = came.Add(customer) && firstCame == DateTime.MaxValue ? clock.currentDateTime : firstCame;
            }
            foreach (var bid in gallery.Bids())
            {
                // A bid is clicked only once its bubble has grown to nearly full size and only if
                // it has not been interrupted.
                if (!bid.interrupted && bid.popupBubble!.Transform.LocalScale.X > 0.99f)
                {
                    gallery.Click(bid.acceptButton!);
                }
            }
        }
        scene.Runtime.Clock.TimeScale = 1f;
        // No bid is clicked after this point, so the count still matches the multiplier when the
        // two are compared below.
        var sold = economy.paintingsSold;
        // End is only the upper bound of the loop and gets no fame. The thirty seconds that follow
        // give a visitor or an ending time to appear, if fame could still bring one.
        for (var faction = Faction.Hipster; faction < Faction.End; faction++)
        {
            gallery.Player.AddFame(faction, 1f);
        }
        scene.StepSeconds(30);

        Assert.True(firstCame < start.AddHours(2), $"the first customer came at {firstCame}");
        Assert.True(came.Count >= 4, $"only {came.Count} customers came");
        // The second part of the qualified name is the crowd: "Customer.Pleb.Noor" gives "Pleb",
        // which must be in the act's pool.
        Assert.All(came, c => Assert.Contains(c.qualifiedName.Split('.')[1], pool.Split(' ')));
        Assert.True(sold > 0, "nothing sold");
        // Four sales, for example, give 1.4. The multiplier is a running float sum, so it is
        // compared to three decimals.
        Assert.Equal(1f + (0.1f * sold), Player.EndlessFame, 3);
        // Paintings were sold, yet the cash is what it was at the start, as no daily settlement
        // has run.
        Assert.Equal(economy.StartMoney, economy.money);
        Assert.DoesNotContain(scene.Log.Infos, line => line.StartsWith("Daily settlement", StringComparison.Ordinal));
        Assert.DoesNotContain("Stopping time", scene.Log.Infos);
        Assert.DoesNotContain("Wackyness initiated", scene.Log.Warnings);
        Assert.Null(scene.Runtime.FindObjectOfType<ProgressionAgentController>());
        Assert.Equal((act, false), (scene.Runtime.Scenes.ActiveScene.Name, SceneTransitioner.Instance!.IsLoading));
        Assert.Empty(scene.Log.Errors);
    }

    /// <summary>The bid of a painting worth 100, after so many sales of the run.</summary>
    [Theory]
    [InlineData(false, 0, 100)]
    [InlineData(false, 4, 100)]
    [InlineData(true, 0, 100)]
    [InlineData(true, 1, 110)]
    [InlineData(true, 2, 120)]
    [InlineData(true, 7, 170)]
    [InlineData(true, 10, 200)]
    [InlineData(true, 25, 350)]
    public void EveryEndlessSaleRaisesTheNextBidByATenthOfItsWorth(bool endless, int sales, int bid)
    {
        // The act must start before the sales are counted, since its start resets the multiplier
        // to 1.
        using var act = new ActScene("Act1.1", beforeStart: player => player.IsEndlessMode = endless);
        var persona = new SceneObject("Buyer").AddComponent<AICustomerPersona>();
        persona.evaluator = new Flat();
        for (var i = 0; i < sales; i++)
        {
            // What each sale does to the multiplier.
            Player.EndlessFame += 0.1f;
        }

        // Seven sales bring the multiplier to about 1.7 and the bid to 170. Outside endless mode
        // the same argument is passed but has no effect: four sales make it 1.4 and the bid stays
        // at 100.
        var verdict = persona.EvaluatePainting(new PaintingScore { basePrice = 100f }, 0f, Player.EndlessFame);

        Assert.Equal((true, bid), (verdict.buying, verdict.bid));
    }

    /// <summary>A taste that takes any painting at its base price.</summary>
    private sealed class Flat : CustomerPaintingEvaluator
    {
        /// <summary>
        /// No failures, no bonus and an unchanged result leave the base price and the endless
        /// multiplier as all that can move the bid.
        /// </summary>
        public override List<Failure> CheckCriteria(PaintingScore score) => [];

        public override float GetCriteriaBonus(PaintingScore score) => 0f;

        public override EvaluationResult PostEvaluate(EvaluationResult result, PaintingScore score, float fame) => result;
    }
}
