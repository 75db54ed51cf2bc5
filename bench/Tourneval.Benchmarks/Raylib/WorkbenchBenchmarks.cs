using BenchmarkDotNet.Attributes;
using Tourneval.Core;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Resources;

namespace Tourneval.Benchmarks.Raylib;

/// <summary>One frame of the game's painting workbench in the window at 1280 x 720, without a frame-rate cap.</summary>
[MemoryDiagnoser]
public class WorkbenchBenchmarks
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "tourneval-bench-" + Guid.NewGuid().ToString("N"));
    private RaylibHost host = null!;

    [GlobalSetup]
    public void Open()
    {
        if (Display.Problem() is { } problem)
        {
            throw new InvalidOperationException(problem);
        }
        host = new RaylibHost(dataFolder, AssetFolder.Locate());
        host.Runtime.Clock.TargetFrameRate = 0;
        MonoSingletonFactory.Init();
        if (!host.Runtime.Scenes.LoadScene("workbench"))
        {
            throw new InvalidOperationException("The workbench scene did not load");
        }
        for (var i = 0; i < 30; i++)
        {
            host.RunFrame();
        }
    }

    [Benchmark]
    public void WorkbenchFrame() => host.RunFrame();

    [GlobalCleanup]
    public void Close()
    {
        host.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }
}
