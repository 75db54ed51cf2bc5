using BenchmarkDotNet.Attributes;
using Tourneval.Boot;
using Tourneval.Engine.Raylib.Hosting;

namespace Tourneval.Benchmarks.Raylib;

/// <summary>One frame of the game's painting workbench in the window at 1280 x 720, without a frame-rate cap.</summary>
[MemoryDiagnoser]
public class WorkbenchBenchmarks
{
    private BenchWindow window = null!;
    private RaylibHost host = null!;

    [GlobalSetup]
    public void Open()
    {
        window = new BenchWindow();
        host = window.Host;
        if (!Startup.Start(host, "workbench"))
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
    public void Close() => window.Dispose();
}
