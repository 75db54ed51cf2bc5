using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tourneval.Benchmarks.Raylib;
using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Figures;

namespace Tourneval.Benchmarks.World;

/// <summary>
/// One whole window frame at 1280 x 720 (run under xvfb-run on a machine without a screen) of a gallery with six
/// customers, against the same window drawing an empty scene; frames per second = 1 s / the mean, and the
/// ratio is what the gallery costs over the window's own frame. The first act's gallery with its hung pictures
/// and six act-one customers walking in, looking, judging and bidding (each that leaves comes back in); and,
/// to see the figures' share alone, the plain test room with six customers in their looks walking about.
/// </summary>
public class GalleryCrowdBenchmark
{
    private static readonly string[] Customers =
        ["Pleb.Wenna", "Pleb.Noor", "Pleb.Lorcan", "Tweed.Milo", "Tweed.Jory", "Punk.Cosmo"];

    private readonly Random random = new(14);
    private readonly List<NavigationAgent> walkers = [];
    private BenchWindow window = null!;
    private RaylibHost host = null!;
    private AgentSpawner spawner = null!;

    [GlobalSetup(Target = nameof(EmptyWindow))]
    public void OpenEmpty()
    {
        Open("empty");
        Frames(60);
    }

    [GlobalSetup(Target = nameof(FirstActWithSixCustomers))]
    public void OpenFirstAct()
    {
        Open("act1-bench", seed: true);
        // The showcase's pictures are evaluated on workers in real time: give them a moment before anyone judges.
        Frames(120);
        spawner = host.Runtime.FindObjectsOfType<AgentSpawner>()[0];
        spawner.StopCustomerSpawning();
        Refill();
        // A minute, for the first ones to have walked in from the street and begun looking and bidding.
        for (var i = 0; i < 3600; i++)
        {
            FirstActWithSixCustomers();
        }
    }

    [GlobalSetup(Target = nameof(TestRoomWithSixWalkers))]
    public void OpenTestRoom()
    {
        Open("world-test");
        // The room's own two test walkers make way for the customers.
        host.Runtime.Find("Alice")!.Destroy();
        host.Runtime.Find("Bruno")!.Destroy();
        for (var i = 0; i < Customers.Length; i++)
        {
            var look = Customers[i][(Customers[i].IndexOf('.') + 1)..].ToLowerInvariant();
            var customer = new SceneObject(look);
            customer.Transform.Position = new Vector3(-4 + (i * 1.6f), 0, -3.5f);
            var agent = customer.AddComponent<NavigationAgent>();
            agent.Speed = 1.8f;
            customer.AddComponent<Figure>().look = "figures/" + look;
            customer.AddComponent<WalkAnimation>();
            walkers.Add(agent);
        }
        for (var i = 0; i < 60; i++)
        {
            TestRoomWithSixWalkers();
        }
    }

    [Benchmark(Baseline = true)]
    public void EmptyWindow() => host.RunFrame();

    [Benchmark]
    public void FirstActWithSixCustomers()
    {
        Refill();
        host.RunFrame();
    }

    [Benchmark]
    public void TestRoomWithSixWalkers()
    {
        foreach (var walker in walkers)
        {
            if (!walker.HasPath)
            {
                walker.SetDestination(new Vector3(random.Next(-5, 6), 0, random.Next(-4, 4)));
            }
        }
        host.RunFrame();
    }

    [GlobalCleanup]
    public void Close() => window.Dispose();

    private void Open(string scene, bool seed = false)
    {
        // The benches' drivers live in the desktop program; naming one keeps the reference to it.
        _ = typeof(ActBench).Assembly.FullName;
        window = new BenchWindow();
        host = window.Host;
        if (seed)
        {
            // The same customers do the same things on every run.
            host.Runtime.MakeCurrent();
            GameRandom.Seed(14);
        }
        if (!Startup.Start(host, scene))
        {
            throw new InvalidOperationException($"The scene '{scene}' did not load");
        }
        host.RunFrame();
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.RunFrame();
        }
    }

    /// <summary>Brings the missing ones of the six in at the street, as the spawner does, never a twin.</summary>
    private void Refill()
    {
        var container = spawner.agentContainer!;
        if (container.ChildCount >= Customers.Length)
        {
            return;
        }
        foreach (var name in Customers)
        {
            if (container.Find("Customer." + name) is null)
            {
                var agent = spawner.storage!.InstantiateAgent("Customer." + name)!;
                agent.Transform.SetParent(container);
                agent.GetComponent<NavigationAgent>()!.Warp(spawner.agentSpawnPoint);
            }
        }
    }
}
