using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tourneval.Desktop.Autoplay;
using Tourneval.Engine.Logging;

namespace Tourneval.Benchmarks.Autoplay;

/// <summary>
/// A whole game played headless by the automatic player, new game to the ending and back to the menu, one seed
/// per ending. One run is about a minute, so each is measured once; its report's in-game days over the time
/// measured give the headless in-game days per real second.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1)]
[MemoryDiagnoser]
public class AutoplayBenchmark
{
    private LogCapture quiet = null!;
    private string folder = "";

    [Params(1, 2, 3, 4)]
    public int Ending { get; set; }

    [GlobalSetup]
    public void Setup() => quiet = Log.Capture();

    [GlobalCleanup]
    public void Cleanup() => quiet.Dispose();

    [IterationSetup]
    public void FreshFolder() => folder = Path.Combine(Path.GetTempPath(), "tourneval-bench-" + Guid.NewGuid().ToString("N"));

    [IterationCleanup]
    public void RemoveFolder() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public double WholeGame()
    {
        using var session = new HeadlessSession(folder, HeadlessSession.FrameTime, seed: 1);
        var report = new Autoplayer(session, new AutoplayOptions(Ending, Seed: 1), () => 0).Run();
        return report.Acts.Sum(a => a.Days);
    }
}
