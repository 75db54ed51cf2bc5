using BenchmarkDotNet.Attributes;
using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Hosting;

namespace Tourneval.Benchmarks.Customers;

/// <summary>
/// One customer deciding where to stroll in the first act's gallery while six customers are in, each heading
/// somewhere: the keep-out discs of all agents, the interactables, the exit and the door walk, and the search.
/// </summary>
[MemoryDiagnoser]
public class IdleSpotBenchmark
{
    private const int Crowd = 6;

    private HeadlessHost host = null!;
    private IdleSpotSelector selector = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ = typeof(ActBench).Assembly.FullName;
        host = new HeadlessHost();
        Startup.Start(host, "act1-bench");
        GameRandom.Seed(5);
        host.Step();
        var spawner = host.Runtime.FindObjectOfType<AgentSpawner>()!;
        spawner.minSpawnInterval = spawner.maxSpawnInterval = 1f;
        host.StepUntil(() => spawner.agentContainer!.ChildCount >= Crowd, 60 * 60);
        spawner.StopCustomerSpawning();
        host.StepSeconds(20);
        selector = spawner.agentContainer!.SceneObject.GetComponentsInChildren<IdleSpotSelector>()[0];
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public System.Numerics.Vector3 ChooseASpot() => selector.GetSpot();
}
