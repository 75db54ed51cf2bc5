/*
 * Checks who the spawner brings into the first act's gallery, when, and how many at once. Spawning
 * begins with the first painting, either hung for real or announced by calling the spawner's
 * handler directly. The tests then step the scene and read the customers under the agent
 * container, since that is where arrivals are parented. Setting the shortest and longest interval
 * to the same value makes the arrivals regular enough to count.
 */
using Tourneval.Customers;

namespace Tourneval.Tests.Customers;

public sealed class AgentSpawnerTests : IDisposable
{
    /// <summary>
    /// Kept in ordinal order, because the shuffled lists are sorted that way before they are
    /// compared with it.
    /// </summary>
    private static readonly string[] FirstAct =
    [
        "Customer.Pleb.Lorcan", "Customer.Pleb.Noor", "Customer.Pleb.Wenna", "Customer.Punk.Cosmo",
        "Customer.Punk.Darragh", "Customer.Tweed.Jory", "Customer.Tweed.Milo",
    ];

    private readonly Act1Gallery gallery = new();

    public void Dispose() => gallery.Dispose();

    [Fact]
    public void NobodyComesBeforeTheFirstPaintingAndFurtherPaintingsStartNoSecondRoutine()
    {
        var spawner = gallery.Spawner;
        gallery.Scene.StepSeconds(60);
        Assert.Equal(0, spawner.agentContainer!.ChildCount);
        gallery.Hang(0, "harbour-at-noon", portrait: true, 240f);
        // The routine is remembered before the second picture goes up, so a restart would show as
        // a different object.
        var routine = spawner.customerSpawner;
        gallery.Hang(2, "pears-on-a-blue-cloth", portrait: true, 150f);
        Assert.NotNull(routine);
        Assert.Same(routine, spawner.customerSpawner);
        gallery.Scene.Step(3);
        Assert.Equal(1, spawner.agentContainer.ChildCount);
    }

    [Fact]
    public void TheGalleryFillsToItsCapacityAndNeverHoldsTwoOfTheSameCustomer()
    {
        var spawner = gallery.Spawner;
        spawner.minSpawnInterval = spawner.maxSpawnInterval = 0.5f;
        var most = 0;
        spawner.OnFirstPaintingPlaced();
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            gallery.Scene.Step();
            var present = Present(spawner);
            // Checked on each frame, so even a brief double presence fails the test.
            Assert.Equal(present.Distinct().Count(), present.Count);
            most = Math.Max(most, present.Count);
        }
        // Equality catches both an overfull gallery and one that never fills.
        Assert.Equal(spawner.customerCapacity, most);
    }

    [Fact]
    public void TheDoorTakesOneWalkAtATimeInOrOut()
    {
        var spawner = gallery.Spawner;
        spawner.minSpawnInterval = spawner.maxSpawnInterval = 0.5f;
        spawner.OnFirstPaintingPlaced();
        var (ins, outs, most) = (0, 0, 0);
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            gallery.Scene.Step();
            var customers = spawner.agentContainer!.SceneObject.GetComponentsInChildren<AICustomerController>().Where(c => !c.IsDestroyed && c.agentActionSystem is not null).ToList();
            // Everyone who has come in leaves again at once, so the door is busy both ways.
            foreach (var customer in customers.Where(c => c.isIdle))
            {
                // A negative excitement sends an idle customer home.
                customer.agentPersona.excitement = -1f;
            }
            // Someone walking in has the action system disabled but an objective on it that is not
            // the exit state; someone going home has the go-home state on top.
            var walkingIn = customers.Count(c => !c.agentActionSystem.Enabled && c.agentActionSystem.objectives.TryPeek(out var top) && top is not AICustomerController.ExitState);
            var goingHome = customers.Count(c => c.agentActionSystem.objectives.TryPeek(out var top) && top is AICustomerController.GoHomeState);
            ins += walkingIn;
            outs += goingHome;
            most = Math.Max(most, walkingIn + goingHome);
        }
        Assert.Equal(1, most);
        // These are sums over frames, not numbers of customers. Both must be above zero, or the
        // limit of one would have been tested in one direction only.
        Assert.True(ins > 0 && outs > 0, $"{ins} frames of walking in, {outs} of walking out");
    }

    [Fact]
    public void AFreshListHoldsTheActsCustomersWhoAreNotInsideShuffled()
    {
        var spawner = gallery.Spawner;
        Assert.Equal(FirstAct, spawner.GetFreshCustomerList().Order(StringComparer.Ordinal));
        // These two are brought in without the spawning routine, yet the fresh list must still
        // leave them out.
        gallery.Admit("Customer.Pleb.Wenna");
        gallery.Admit("Customer.Punk.Cosmo");
        gallery.Scene.Step();
        var fresh = spawner.GetFreshCustomerList().ToList();
        Assert.Equal(FirstAct.Except(["Customer.Pleb.Wenna", "Customer.Punk.Cosmo"]), fresh.Order(StringComparer.Ordinal));
        Assert.Contains(gallery.Scene.Log.Infos, line => line == "Present customer: Customer.Pleb.Wenna");
    }

    [Fact]
    public void AQueueOfThreeIsRebuiltSoACustomerWhoLeftMayComeBack()
    {
        var spawner = gallery.Spawner;
        spawner.minSpawnInterval = spawner.maxSpawnInterval = 1f;
        spawner.OnFirstPaintingPlaced();
        gallery.Scene.Step(2);
        // The first queue begins with the plebs.
        Assert.StartsWith("Customer.Pleb.", Present(spawner).Single(), StringComparison.Ordinal);
        var first = Present(spawner).Single();
        // A customer who has come in is no longer waiting in the queue.
        Assert.DoesNotContain(first, spawner.agentList);
        var leaver = Find(spawner, first);
        // Destroying the customer empties the place at once, without the walk to the door.
        leaver.SceneObject.Destroy();
        // At one arrival a second, 3.2 seconds bring three more customers and stop short of a
        // fourth.
        gallery.Scene.StepSeconds(3.2);
        Assert.Equal(3, Present(spawner).Count);
        // Three more in the gallery leaves three names in the queue: the next pass rebuilds it with the leaver.
        gallery.Scene.StepSeconds(1);
        // The rebuilt queue may already have sent the leaver in again, so both the queue and the
        // gallery are searched.
        Assert.Contains(first, spawner.agentList.Concat(Present(spawner)));
    }

    /// <summary>
    /// Destroyed customers are left out, and one whose qualified name is still null or empty is
    /// listed under its scene object's name.
    /// </summary>
    private static List<string> Present(AgentSpawner spawner) =>
        [.. spawner.agentContainer!.SceneObject.GetComponentsInChildren<AICustomerController>().Where(c => !c.IsDestroyed).Select(c => c.qualifiedName is { Length: > 0 } q ? q : c.SceneObject.Name)];

    /// <summary>
    /// Matches on either name, as the list above may give either, and throws if nobody fits.
    /// </summary>
    private static AICustomerController Find(AgentSpawner spawner, string name) =>
        spawner.agentContainer!.SceneObject.GetComponentsInChildren<AICustomerController>().First(c => c.qualifiedName == name || c.SceneObject.Name == name);
}
