using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tourneval.Benchmarks.Raylib;
using Tourneval.Days;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.UI;

namespace Tourneval.Benchmarks.UI;

/// <summary>
/// Window frames at 1280 x 720 (under xvfb-run, Mesa's software renderer) while the first act stands paused,
/// the pause menu faded in over its blurred still: the frames after the one that took the still. One frame is
/// one measured invocation; compare with a frame of the act itself (<see cref="Gallery.CameraGlideBenchmark"/>).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 60, iterationCount: 600, invocationCount: 1)]
[MaxColumn]
[MinColumn]
public class PausedFrameBenchmark
{
    private BenchWindow window = null!;
    private RaylibHost host = null!;

    [GlobalSetup]
    public void Open()
    {
        window = BenchWindow.WithQuietAct();
        host = window.Host;
        ActManager.inst!.Pause();
        for (var i = 0; i < 30; i++)
        {
            host.RunFrame();
        }
        if (UISystem.instance?.gameMenu is not { ActiveInHierarchy: true })
        {
            throw new InvalidOperationException("The pause menu did not show");
        }
    }

    [Benchmark]
    public void PausedFrame() => host.RunFrame();

    [GlobalCleanup]
    public void Close() => window.Dispose();
}
