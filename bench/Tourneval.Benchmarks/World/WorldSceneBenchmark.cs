using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tourneval.Benchmarks.Raylib;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Scenes;

namespace Tourneval.Benchmarks.World;

/// <summary>
/// One whole frame of the world test room with eight walkers crossing it, at 1280 x 720 without a frame-rate
/// cap (run under xvfb-run on a machine without a screen). Frames per second = 1 s / the mean.
/// </summary>
public class WorldSceneBenchmark
{
    private readonly Random random = new(8);
    private readonly List<NavigationAgent> walkers = [];
    private BenchWindow window = null!;
    private RaylibHost host = null!;

    [GlobalSetup]
    public void Open()
    {
        // The scene's drivers live in the desktop program; naming one keeps the reference to it.
        _ = typeof(ClickToWalk).Assembly.FullName;
        window = new BenchWindow();
        host = window.Host;
        if (!host.Runtime.Scenes.LoadScene("world-test"))
        {
            throw new InvalidOperationException("The world test scene did not load");
        }
        host.RunFrame();
        var figure = host.Runtime.Resources.Load<Template>("world-test/figure")!;
        for (var i = 0; i < 6; i++)
        {
            var extra = figure.Instantiate(runtime: host.Runtime);
            extra.Transform.Position = new Vector3(-4 + (i * 1.6f), 0, -3.5f);
        }
        walkers.AddRange(host.Runtime.FindObjectsOfType<NavigationAgent>());
        for (var i = 0; i < 60; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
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
}
