using Tourneval.Customers;
using Tourneval.Days;

namespace Tourneval.Tests.Customers;

public sealed class GalleryDayTests
{
    // 10, 21 and 41 are days on which a walker once got stuck for good: two at the door, one against a corner.
    [Theory]
    [InlineData(14)]
    [InlineData(10)]
    [InlineData(21)]
    [InlineData(41)]
    public void AWholeDayOfTheFirstActAtSleepingSpeedSellsPaintingsAndLeavesNobodyStuck(int seed)
    {
        using var gallery = new Act1Gallery(seed);
        var scene = gallery.Scene;
        var hung = gallery.HangShowcase().Length;
        // A day of customers only: the critic, whom a day of sales could bring in, stays away.
        Tourneval.Progression.BasicProgressionTracker.Current!.fameForProgression = 2f;
        var clock = DayCycle.instance!;
        var spawner = gallery.Spawner;
        var came = new HashSet<AICustomerController>();
        scene.Runtime.Clock.TimeScale = 25f;
        var end = clock.currentDateTime.AddDays(1);
        // A day is about the customers: a good one would bring the critic, who is kept for the story's tests.
        Tourneval.Progression.BasicProgressionTracker.Current!.fameForProgression = float.PositiveInfinity;
        while (clock.currentDateTime < end)
        {
            scene.Step();
            came.UnionWith(gallery.Player.CurrentlyActiveCustomers.OfType<AICustomerController>());
            // The player takes every offer once the card has grown in.
            foreach (var bid in gallery.Bids())
            {
                if (!bid.interrupted && bid.popupBubble!.Transform.LocalScale.X > 0.99f)
                {
                    gallery.Click(bid.acceptButton!);
                }
            }
        }

        // Closing time: no newcomers, no new decisions; everybody finishes what they were doing.
        spawner.StopCustomerSpawning();
        // Everybody in the scene, including one made before the stop who still waits outside for the door.
        var present = scene.Runtime.FindObjectsOfType<AICustomerController>();
        came.UnionWith(present);
        present.ForEach(c => c.stayIdle = true);
        try
        {
            scene.StepUntil(() => present.All(c => c.IsDestroyed || c.isIdle), 60 * 60, "every customer idle or gone");
        }
        catch (TimeoutException)
        {
            throw new TimeoutException("still busy: " + string.Join("; ", present.Where(c => !c.IsDestroyed && !c.isIdle).Select(Doing)));
        }

        var economy = gallery.Player.economy;
        Assert.True(came.Count >= 6, $"only {came.Count} customers came");
        Assert.True(economy.paintingsSold > 0, "nothing sold");
        Assert.Equal(economy.paintingsSold, gallery.Player.historicalPaintings.Count);
        Assert.Equal(hung - economy.paintingsSold, gallery.Slots.Count(s => s.container.hasPainting));
        Assert.All(gallery.Slots, slot => Assert.False(slot.isSomeoneInteracting, $"{slot.SceneObject.Path} is still taken"));
        Assert.Equal(gallery.Slots.ToHashSet(), gallery.Player.CurrentlyInteractiablePaintings.ToHashSet());
        Assert.Equal(present.Where(c => !c.IsDestroyed).Cast<Engine.Objects.Component>().ToHashSet(), gallery.Player.CurrentlyActiveCustomers.ToHashSet());
        Assert.False(scene.Find("Managers/Exit").GetComponent<Exit>()!.locked);
        Assert.Empty(scene.Log.Errors);
        Assert.True(scene.Log.Warnings.Count == 0, string.Join(" | ", scene.Log.Warnings.Distinct()));
    }

    private static string Doing(AICustomerController customer)
    {
        var states = customer.GetComponent<AgentActionSystem>()!.objectives.Select(state => state.GetType().Name);
        return $"{customer.qualifiedName} at {customer.Transform.Position}: {string.Join(" > ", states)}";
    }
}
