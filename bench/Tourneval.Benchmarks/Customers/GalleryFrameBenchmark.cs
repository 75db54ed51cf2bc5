using BenchmarkDotNet.Attributes;

namespace Tourneval.Benchmarks.Customers;

/// <summary>
/// The engine's share of a gallery frame, headless: the first act with the showcase on its walls and six
/// customers in. One operation is one frame of 1/60 s; the customers are kept from getting bored so the crowd
/// stays six. Strolling: they have seen every painting and walk between spots. Judging: every ten seconds
/// they forget what they have seen, so they keep walking up to paintings, judging them and bidding.
/// </summary>
[MemoryDiagnoser]
public class GalleryFrameBenchmark
{
    private BusyCrowd crowd = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        crowd = BusyCrowd.Open();
        for (var i = 0; i < 60 * 20; i++)
        {
            Judging();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => crowd.Host.Dispose();

    /// <summary>How many customers are in; reported so a run that lost its crowd shows it.</summary>
    public int Present => crowd.Customers.Count(c => !c.IsDestroyed);

    [Benchmark(Baseline = true)]
    public void Strolling() => Step(forget: false);

    [Benchmark]
    public void Judging() => Step(forget: ++frame % 600 == 0);

    private void Step(bool forget) => crowd.Step(forget);
}
