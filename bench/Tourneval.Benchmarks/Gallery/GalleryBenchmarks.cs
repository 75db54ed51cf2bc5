/*
 * Times three steps of gallery bookkeeping against one headless host. Setup builds the player, one
 * evaluated painting and one slot, and all three benchmarks share them. RecordSale and
 * HangAndTakeDown undo their own change before returning, so that each invocation starts from the
 * same state as the one before. Every benchmark returns a value read from its result, which keeps
 * the measured work from being discarded.
 */
using BenchmarkDotNet.Attributes;
using Tourneval.Benchmarks.Rendering;
using Tourneval.Economy;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.Workshop;

namespace Tourneval.Benchmarks.Gallery;

/// <summary>The main-thread work of a sale and of hanging: recording a sold 512 x 512 painting, a slot's round trip, a day's settlement.</summary>
[MemoryDiagnoser]
public class GalleryBenchmarks
{
    private HeadlessHost host = null!;
    private Player player = null!;
    private Painting painting = null!;
    private InteractablePainting slot = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Player.Create();
        player = Player.Instance!;
        painting = new SceneObject("Sold").AddComponent<Painting>();
        // An evaluated painting, as every painting on sale is: its picture is already encoded by then.
        painting.Finalize(new StrokeRecorder(), [new Color(0f, 0f, 0f)], SamplePainting.Create());
        // Evaluation finishes over later frames, so stepping until the score is valid keeps that
        // work out of the measurements.
        host.StepUntil(() => painting.score.valid);
        slot = new SceneObject("Slot").AddComponent<InteractablePainting>();
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int RecordSale()
    {
        player.AddHistoricalPainting(painting);
        var count = player.historicalPaintings.Count;
        // Without this the history would grow with every invocation, and later ones would time a
        // longer list.
        player.historicalPaintings.Clear();
        return count;
    }

    [Benchmark]
    public Painting? HangAndTakeDown()
    {
        slot.container.PutPainting(painting);
        slot.UpdateFrame(painting);
        return slot.container.TakePainting();
    }

    [Benchmark]
    public int SettleADay()
    {
        var economy = player.economy;
        // Twenty sales of 150 book 3000 in one category, set against two expenses totalling 160.
        for (var sale = 0; sale < 20; sale++)
        {
            economy.AddTransaction(150, PlayerEconomy.SalesCategory, "Harbour");
        }
        economy.AddDailyExpenses([new PlayerExpense { name = "Rent", amount = 120 }, new PlayerExpense { name = "Wine", amount = 40 }]);
        economy.FlushBalance();
        return economy.money;
    }
}
