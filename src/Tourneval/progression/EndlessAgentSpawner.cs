using Tourneval.Customers;
using Tourneval.Engine.Logging;

namespace Tourneval.Progression;

/// <summary>
/// The customers of an endless run: from the start, without waiting for a first painting and without bills,
/// any stored customer of the scene's pool who is not in the gallery already, in a new random order each time.
/// </summary>
public sealed class EndlessAgentSpawner : AgentSpawner
{
    /// <summary>The customer categories that come (matched without regard to case), set in the scene.</summary>
    public List<string> customerPool = [];

    public override Queue<string> GetFreshCustomerList()
    {
        var present = PresentCustomers();
        foreach (var customer in present)
        {
            Log.Info("Present customer: " + customer.qualifiedName);
        }
        var names = storage?.ListMatchingAgents(name => customerPool.Exists(category =>
            name.StartsWith(CustomerPrefix + category, StringComparison.InvariantCultureIgnoreCase))) ?? [];
        return new Queue<string>(Shuffle(names.Where(name => present.All(c => c.qualifiedName != name))));
    }

    protected override void Initialize()
    {
        base.Initialize();
        waitForFirstPainting = false;
        StartCustomerSpawning();
    }
}
