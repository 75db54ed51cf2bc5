using BenchmarkDotNet.Attributes;
using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Hosting;
using Tourneval.Gallery;

namespace Tourneval.Benchmarks.Customers;

/// <summary>
/// The engine's share of a gallery frame, headless: the first act with the showcase on its walls and six
/// customers in. One operation is one frame of 1/60 s; the customers are kept from getting bored so the crowd
/// stays six. Strolling: they have seen every painting and walk between spots. Judging: every ten seconds
/// they forget what they have seen, so they keep walking up to paintings, judging them and bidding.
/// </summary>
[MemoryDiagnoser]
public class GalleryFrameBenchmark
{
    private const int Crowd = 6;

    private HeadlessHost host = null!;
    private List<AICustomerController> customers = [];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        // The bench's drivers live in the desktop program; naming one keeps the reference to it.
        _ = typeof(ActBench).Assembly.FullName;
        host = new HeadlessHost();
        Startup.Start(host, "act1-bench");
        GameRandom.Seed(5);
        host.Step();
        foreach (var slot in host.Runtime.FindObjectOfType<PaintingSlotIndexer>()!.containers)
        {
            slot.container.painting?.evaluator?.Dispose();
        }
        var spawner = host.Runtime.FindObjectOfType<AgentSpawner>()!;
        spawner.minSpawnInterval = spawner.maxSpawnInterval = 1f;
        host.StepUntil(() => spawner.agentContainer!.ChildCount >= Crowd, 60 * 60);
        spawner.StopCustomerSpawning();
        host.Step();
        customers = [.. spawner.agentContainer!.SceneObject.GetComponentsInChildren<AICustomerController>()];
        for (var i = 0; i < 60 * 20; i++)
        {
            Judging();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>How many customers are in; reported so a run that lost its crowd shows it.</summary>
    public int Present => customers.Count(c => !c.IsDestroyed);

    [Benchmark(Baseline = true)]
    public void Strolling() => Step(forget: false);

    [Benchmark]
    public void Judging() => Step(forget: ++frame % 600 == 0);

    private void Step(bool forget)
    {
        foreach (var customer in customers)
        {
            customer.agentPersona.excitement = 10f;
            if (forget)
            {
                customer.paintingsLookedAt.Clear();
            }
        }
        host.Step();
    }
}
