/*
 * Checks which stored customer names the endless spawner still offers as fresh. Each case fills
 * the storage with the same names, sets a pool, puts named customers under the spawner's container
 * and compares the returned names with the expected ones. The spawner must have started before
 * customers are placed, because only then does it have a container.
 */
using Tourneval.Customers;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.Progression;

namespace Tourneval.Tests.Progression;

public sealed class EndlessAgentSpawnerTests
{
    private static readonly string[] Stored =
    [
        "Customer.Pleb.Noor", "Customer.Pleb.Wenna", "Customer.pleb.Odo", "Customer.Tweed.Hal", "Customer.Punk.Zed",
        "Special.Pleb.Critic", "Customer.Plebeian.Ann",
    ];

    /// <summary>
    /// A pool entry matches the start of the part after "Customer.", whatever its case: "Pleb"
    /// takes in pleb.Odo and Plebeian.Ann, while "PLEB." with its dot leaves Ann out.
    /// Special.Pleb.Critic is expected in no case.
    /// </summary>
    [Theory]
    [InlineData("Pleb", "", "Customer.Pleb.Noor,Customer.Pleb.Wenna,Customer.pleb.Odo,Customer.Plebeian.Ann")]
    [InlineData("PLEB.,punk", "Customer.Pleb.Noor,Customer.Punk.Zed", "Customer.Pleb.Wenna,Customer.pleb.Odo")]
    [InlineData("Tweed", "Customer.Tweed.Hal", "")]
    [InlineData("", "", "")]
    public void TheFreshListHoldsThePoolsCustomersWhoAreNotInside(string pool, string inside, string expected)
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Spawner");
        var storage = root.AddComponent<AIAgentStorage>();
        storage.templates.Clear();
        foreach (var name in Stored)
        {
            // The expected result is made of names, so the keys alone carry the case.
            storage.templates[name] = null!;
        }
        var spawner = root.AddComponent<EndlessAgentSpawner>();
        spawner.storage = storage;
        spawner.customerPool = [.. pool.Split(',', StringSplitOptions.RemoveEmptyEntries)];
        // Starting makes the spawner its own container for the customers inside.
        host.Step();
        foreach (var name in inside.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var customer = new SceneObject(name);
            customer.Transform.SetParent(spawner.agentContainer!, worldPositionStays: false);
            customer.AddComponent<AICustomerController>();
        }

        host.Step();
        var fresh = spawner.GetFreshCustomerList();

        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(), fresh.Order());
    }
}
