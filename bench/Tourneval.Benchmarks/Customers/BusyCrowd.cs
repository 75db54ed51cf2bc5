using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Hosting;
using Tourneval.Gallery;

namespace Tourneval.Benchmarks.Customers;

/// <summary>
/// The first act's bench, headless, with the showcase judged on its walls and six customers in, kept from
/// getting bored so the crowd stays six. A step may make them forget what they have seen, so that they walk up
/// to the pictures again, judge them and bid.
/// </summary>
internal sealed class BusyCrowd
{
    public const int Size = 6;

    private BusyCrowd(HeadlessHost host, List<AICustomerController> customers)
    {
        Host = host;
        Customers = customers;
    }

    public HeadlessHost Host { get; }

    public IReadOnlyList<AICustomerController> Customers { get; }

    /// <summary>Opens the bench; <paramref name="beforeTheCrowd"/> runs once the walls are judged, before anyone comes in.</summary>
    public static BusyCrowd Open(Action<HeadlessHost>? beforeTheCrowd = null)
    {
        // The bench's drivers live in the desktop program; naming one keeps the reference to it.
        _ = typeof(ActBench).Assembly.FullName;
        var host = new HeadlessHost();
        Startup.Start(host, "act1-bench");
        GameRandom.Seed(5);
        host.Step();
        foreach (var slot in host.Runtime.FindObjectOfType<PaintingSlotIndexer>()!.containers)
        {
            slot.container.painting?.evaluator?.Dispose();
        }
        beforeTheCrowd?.Invoke(host);
        var spawner = host.Runtime.FindObjectOfType<AgentSpawner>()!;
        spawner.minSpawnInterval = spawner.maxSpawnInterval = 1f;
        host.StepUntil(() => spawner.agentContainer!.ChildCount >= Size, 60 * 60);
        spawner.StopCustomerSpawning();
        host.Step();
        return new BusyCrowd(host, [.. spawner.agentContainer!.SceneObject.GetComponentsInChildren<AICustomerController>()]);
    }

    public void Step(bool forget)
    {
        foreach (var customer in Customers)
        {
            customer.agentPersona.excitement = 10f;
            if (forget)
            {
                customer.paintingsLookedAt.Clear();
            }
        }
        Host.Step();
    }
}
