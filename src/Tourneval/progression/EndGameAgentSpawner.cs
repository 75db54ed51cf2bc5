using System.Collections;
using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;
using Tourneval.Personas;

namespace Tourneval.Progression;

/// <summary>
/// Sends the people of the painter's story through the ending's gallery, one after another in the order the
/// scene gives, round and round while <see cref="running"/> is set. They only look: no bids, no verdicts.
/// </summary>
public sealed class EndGameAgentSpawner : Component
{
    /// <summary>A pass that brought nobody in waits this long before the next, so it never spins within a frame.</summary>
    public const float EmptyPassWait = 1f;

    public Transform? agentSpawnLocation;

    /// <summary>Scales the 5 to 15 seconds between two visitors.</summary>
    public float agentSpawnInterval = 1f;

    /// <summary>Name fragments of the stored characters, in the order they come.</summary>
    public List<string> agentSpawnOrder = [];

    /// <summary>Clearing it ends the spawning after the current pass.</summary>
    public bool running;

    public AIAgentStorage? storage;

    protected override void Start()
    {
        storage = GetComponent<AIAgentStorage>();
        running = true;
        StartRoutine(Spawning());
    }

    private IEnumerator Spawning()
    {
        yield return new WaitForSeconds(2f);
        while (running)
        {
            var spawned = false;
            foreach (var entry in agentSpawnOrder.ToList())
            {
                var matches = storage?.ListMatchingAgents(name => name.Contains(entry, StringComparison.Ordinal)) ?? [];
                var name = matches.Select(n => (n, key: GameRandom.Value)).OrderBy(p => p.key).Select(p => p.n).FirstOrDefault();
                if (name is null)
                {
                    Log.Info("Agent mismatch in sequence");
                    continue;
                }
                if (MakeVisitor(name) is not null)
                {
                    spawned = true;
                }
                yield return new WaitForSeconds(GameRandom.Range(5f, 15f) * agentSpawnInterval);
            }
            if (!spawned)
            {
                yield return new WaitForSeconds(EmptyPassWait);
            }
        }
    }

    /// <summary>A stored character turned into a visitor who only looks: its customer and story parts are taken off.</summary>
    private SceneObject? MakeVisitor(string name)
    {
        if (storage?.InstantiateAgent(name) is not { } agent)
        {
            return null;
        }
        agent.GetComponent<AICustomerController>()?.Destroy();
        agent.GetComponent<AICustomerPersona>()?.Destroy();
        foreach (var visitor in agent.GetComponents<IProgressionVisitor>())
        {
            ((Component)visitor).Destroy();
        }
        if (agent.GetComponent<IdleSpotSelector>() is null)
        {
            agent.AddComponent<IdleSpotSelector>();
        }
        agent.AddComponent<EndGameAgentController>();
        var point = agentSpawnLocation?.Position ?? Transform.Position;
        if (agent.GetComponent<NavigationAgent>() is { } nav)
        {
            nav.Warp(point);
        }
        else
        {
            agent.Transform.Position = point;
        }
        return agent;
    }
}
