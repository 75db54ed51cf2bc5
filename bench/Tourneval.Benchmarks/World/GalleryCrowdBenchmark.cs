using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tourneval.Benchmarks.Raylib;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Figures;

namespace Tourneval.Benchmarks.World;

/// <summary>
/// One whole window frame at 1280 x 720 (run under xvfb-run on a machine without a screen) of the lit gallery
/// room with six customers in their looks walking about, against the same window drawing an empty scene.
/// Frames per second = 1 s / the mean; the ratio is what the crowd costs over the window's own frame.
/// </summary>
public class GalleryCrowdBenchmark
{
    private static readonly string[] Customers = ["wenna", "noor", "lorcan", "milo", "jory", "cosmo"];

    private readonly Random random = new(14);
    private readonly List<NavigationAgent> walkers = [];
    private BenchWindow window = null!;
    private RaylibHost host = null!;

    [GlobalSetup(Target = nameof(EmptyWindow))]
    public void OpenEmpty()
    {
        window = new BenchWindow();
        host = window.Host;
        Load("empty");
        for (var i = 0; i < 60; i++)
        {
            host.RunFrame();
        }
    }

    [GlobalSetup(Target = nameof(SixCustomersWalking))]
    public void OpenGallery()
    {
        // The room's drivers live in the desktop program; naming one keeps the reference to it.
        _ = typeof(WalkAnimation).Assembly.FullName;
        window = new BenchWindow();
        host = window.Host;
        Load("world-test");
        // The room's own two test walkers make way for the customers.
        host.Runtime.Find("Alice")!.Destroy();
        host.Runtime.Find("Bruno")!.Destroy();
        for (var i = 0; i < Customers.Length; i++)
        {
            var customer = new SceneObject(Customers[i]);
            customer.Transform.Position = new Vector3(-4 + (i * 1.6f), 0, -3.5f);
            var agent = customer.AddComponent<NavigationAgent>();
            agent.Speed = 1.8f;
            agent.Radius = 0.3f;
            customer.AddComponent<Figure>().look = "figures/" + Customers[i];
            customer.AddComponent<WalkAnimation>();
            walkers.Add(agent);
        }
        for (var i = 0; i < 60; i++)
        {
            SixCustomersWalking();
        }
    }

    [Benchmark(Baseline = true)]
    public void EmptyWindow() => host.RunFrame();

    [Benchmark]
    public void SixCustomersWalking()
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

    private void Load(string scene)
    {
        if (!host.Runtime.Scenes.LoadScene(scene))
        {
            throw new InvalidOperationException($"The scene '{scene}' did not load");
        }
        host.RunFrame();
    }
}
