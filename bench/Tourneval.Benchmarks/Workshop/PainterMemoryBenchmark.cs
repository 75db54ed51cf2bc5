using BenchmarkDotNet.Attributes;
using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Workshop;

namespace Tourneval.Benchmarks.Workshop;

/// <summary>
/// What the painter holds at rest: the bytes allocated to set up the workbench and start a painting (81 preview
/// targets, paint, cache and spray noise included), next to the same set-up without the painter.
/// </summary>
[MemoryDiagnoser]
public class PainterMemoryBenchmark
{
    private LogCapture quiet = null!;

    [GlobalSetup]
    public void Setup() => quiet = Log.Capture();

    [GlobalCleanup]
    public void Cleanup() => quiet.Dispose();

    [Benchmark(Baseline = true)]
    public int EmptyHost()
    {
        using var host = new HeadlessHost();
        InputService.Create();
        host.Step();
        return (int)host.Runtime.Clock.FrameCount;
    }

    [Benchmark]
    public int WorkbenchAtRest()
    {
        using var host = new HeadlessHost();
        Startup.Start(host, "workbench");
        host.Step();
        return host.Runtime.FindObjectOfType<CanvasPainter>()!.cursorBuffer.Length;
    }
}
