using BenchmarkDotNet.Attributes;
using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Gallery;
using Tourneval.Painter;
using Tourneval.UI;

namespace Tourneval.Benchmarks.UI;

/// <summary>
/// The register's accounts built from a month of bookings: thirty days of sales and costs in this week's
/// budget, as many in last week's, in nine categories. One operation is a build and the frame that clears
/// the old rows away; the bare frame is the baseline.
/// </summary>
[MemoryDiagnoser]
public class EconomyOverviewBenchmark
{
    private static readonly string[] Categories = ["Sales", "Rent", "Wine", "Baguettes", "Paint and canvas", "Tax", "Frames", "Candles", "Tram fare"];

    private HeadlessHost host = null!;
    private EconomyOverviewUI panel = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Startup.Start(host, "Act1.1");
        host.Step();
        var economy = Player.Instance!.economy;
        for (var week = 0; week < 2; week++)
        {
            for (var day = 0; day < 30; day++)
            {
                for (var i = 0; i < Categories.Length; i++)
                {
                    economy.AddTransaction(i == 0 ? 120 + day : -(10 + i), Categories[i], "Day " + day);
                }
            }
            if (week == 0)
            {
                economy.FlushBalance();
            }
        }
        var ui = UISystem.instance!;
        ui.PushPanelState(UISystem.Panel.ECONOMY_OVERVIEW);
        panel = ui.GetPanel<EconomyOverviewUI>(UISystem.Panel.ECONOMY_OVERVIEW, onlyActive: true)!;
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void Frame() => host.Step();

    [Benchmark]
    public void BuildAndFrame()
    {
        panel.UpdateBalance();
        host.Step();
    }
}
