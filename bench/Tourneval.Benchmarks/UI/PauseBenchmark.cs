using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tourneval.Benchmarks.Raylib;
using Tourneval.Days;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.UI;

namespace Tourneval.Benchmarks.UI;

/// <summary>
/// The pause in the window at 1280 x 720 (under xvfb-run, Mesa's software renderer): from the press of Escape,
/// as the act manager answers it, to the end of the first frame that shows the pause menu over the blurred
/// still of the first act. One measurement is one pause; the game is resumed between them, outside the
/// measurement. The frames a pause took are written at the end: 1 is the goal.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 5, iterationCount: 60, invocationCount: 1)]
[MaxColumn]
[MinColumn]
public class PauseBenchmark
{
    private readonly List<int> frames = [];
    private BenchWindow window = null!;
    private RaylibHost host = null!;
    private UISystem ui = null!;

    [GlobalSetup]
    public void Open()
    {
        window = BenchWindow.WithQuietAct();
        host = window.Host;
        ui = UISystem.instance ?? throw new InvalidOperationException("The first act has no interface");
    }

    [Benchmark]
    public void EscapeToTheBlurredMenu()
    {
        ActManager.inst!.Pause();
        var count = 0;
        do
        {
            host.RunFrame();
            count++;
        }
        while (ui.gameMenu is not { ActiveInHierarchy: true } && count < 60);
        frames.Add(count);
    }

    [IterationCleanup]
    public void Resume()
    {
        ActManager.inst?.Unpause();
        for (var i = 0; i < 10; i++)
        {
            host.RunFrame();
        }
    }

    [GlobalCleanup]
    public void Close()
    {
        Console.WriteLine($"// Frames from Escape to the blurred menu: at most {frames.DefaultIfEmpty().Max()}, over {frames.Count} pauses");
        window.Dispose();
    }
}
