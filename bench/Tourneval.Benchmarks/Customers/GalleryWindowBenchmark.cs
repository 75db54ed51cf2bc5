using BenchmarkDotNet.Attributes;
using Tourneval.Benchmarks.Raylib;
using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Gallery;

namespace Tourneval.Benchmarks.Customers;

/// <summary>
/// One whole window frame at 1280 x 720 (run under xvfb-run on a machine without a screen) of the first act
/// with the showcase on its walls and six customers walking, judging and bidding, with the act's interface and
/// the cards of the feed, against the same window drawing an empty scene. Frames per second = 1 s / the mean.
/// </summary>
public class GalleryWindowBenchmark
{
    private const int Crowd = 6;

    private BenchWindow window = null!;
    private RaylibHost host = null!;
    private List<AICustomerController> customers = [];
    private int frame;

    [GlobalSetup(Target = nameof(EmptyWindow))]
    public void OpenEmpty()
    {
        window = new BenchWindow();
        host = window.Host;
        Startup.Start(host, "empty");
        for (var i = 0; i < 60; i++)
        {
            host.RunFrame();
        }
    }

    [GlobalSetup(Target = nameof(SixCustomers))]
    public void OpenGallery()
    {
        // The bench's drivers live in the desktop program; naming one keeps the reference to it.
        _ = typeof(ActBench).Assembly.FullName;
        window = new BenchWindow();
        host = window.Host;
        GameRandom.Seed(5);
        Startup.Start(host, "act1-bench");
        host.RunFrame();
        foreach (var slot in host.Runtime.FindObjectOfType<PaintingSlotIndexer>()!.containers)
        {
            slot.container.painting?.evaluator?.Dispose();
        }
        var spawner = host.Runtime.FindObjectOfType<AgentSpawner>()!;
        spawner.minSpawnInterval = spawner.maxSpawnInterval = 1f;
        host.Runtime.Clock.TimeScale = 4f;
        while (spawner.agentContainer!.ChildCount < Crowd)
        {
            host.RunFrame();
        }
        spawner.StopCustomerSpawning();
        host.Runtime.Clock.TimeScale = 1f;
        host.RunFrame();
        customers = [.. spawner.agentContainer.SceneObject.GetComponentsInChildren<AICustomerController>()];
        for (var i = 0; i < 120; i++)
        {
            SixCustomers();
        }
    }

    [GlobalCleanup]
    public void Close() => window.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyWindow() => host.RunFrame();

    [Benchmark]
    public void SixCustomers()
    {
        var forget = ++frame % 600 == 0;
        foreach (var customer in customers)
        {
            customer.agentPersona.excitement = 10f;
            if (forget)
            {
                customer.paintingsLookedAt.Clear();
            }
        }
        host.RunFrame();
    }
}
