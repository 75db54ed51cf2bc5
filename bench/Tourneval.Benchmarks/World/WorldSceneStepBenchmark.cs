/*
 * Times engine steps of a populated room through a headless host. Open loads the scene, adds
 * figures, gathers the walkers and runs the benchmark's own step 60 times, so measuring starts
 * with walkers under way. Step gives idle walkers a new goal before advancing the host, which
 * keeps the crowd moving.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Resources;
using Tourneval.Engine.Scenes;
using Tourneval.Desktop.TestScenes;

namespace Tourneval.Benchmarks.World;

/// <summary>The engine's share of a frame of the world test room with eight walkers: steering, animation, ray casts; no drawing.</summary>
[MemoryDiagnoser]
public class WorldSceneStepBenchmark
{
    private readonly Random random = new(8);
    private readonly List<NavigationAgent> walkers = [];
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Open()
    {
        _ = typeof(ClickToWalk);
        host = new HeadlessHost(assetsRoot: AssetFolder.Locate());
        if (!host.Runtime.Scenes.LoadScene("world-test"))
        {
            throw new InvalidOperationException("The world test scene did not load");
        }
        host.Step();
        var figure = host.Runtime.Resources.Load<Template>("world-test/figure")!;
        // Six figures stand in a row from x -4 to 4, 1.6 apart.
        for (var i = 0; i < 6; i++)
        {
            figure.Instantiate(runtime: host.Runtime).Transform.Position = new Vector3(-4 + (i * 1.6f), 0, -3.5f);
        }
        // Gathered once, after the figures exist; a walker added later would get no destinations
        // from Step.
        walkers.AddRange(host.Runtime.FindObjectsOfType<NavigationAgent>());
        for (var i = 0; i < 60; i++)
        {
            Step();
        }
    }

    [Benchmark]
    public void Step()
    {
        foreach (var walker in walkers)
        {
            if (!walker.HasPath)
            {
                // Upper bounds are exclusive: x is a whole number from -5 to 5, z from -4 to 3.
                walker.SetDestination(new Vector3(random.Next(-5, 6), 0, random.Next(-4, 4)));
            }
        }
        host.Step();
    }

    [GlobalCleanup]
    public void Close() => host.Dispose();
}
