using Tourneval.Customers;
using Tourneval.Engine.Logging;
using Tourneval.Gallery;

namespace Tourneval.Progression;

/// <summary>
/// The customers of an endless run: from the start, without waiting for a first painting and without bills,
/// any stored customer of the scene's pool who is not in the gallery already, in a new random order each time.
/// An act scene carries it before the story's spawner: an endless run keeps this one and drops the story's, a
/// story game drops this one.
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

    protected override void Start()
    {
        if (Player.Instance is { IsEndlessMode: false })
        {
            Destroy();
            return;
        }
        foreach (var story in GetComponents<AgentSpawner>().Where(spawner => spawner != this))
        {
            story.Destroy();
        }
        base.Start();
    }

    protected override void Initialize()
    {
        base.Initialize();
        waitForFirstPainting = false;
        StartCustomerSpawning();
    }
}
