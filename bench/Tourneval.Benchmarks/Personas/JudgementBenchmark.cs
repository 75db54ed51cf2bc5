using BenchmarkDotNet.Attributes;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.Evaluation;
using Tourneval.Personas;

namespace Tourneval.Benchmarks.Personas;

/// <summary>
/// One customer's judgement of a painting: the persona evaluator's call on a painting it buys and on one it
/// refuses, the customer's whole verdict with the fame scaling of its bid, and all 25 personas in a row.
/// </summary>
[MemoryDiagnoser]
public class JudgementBenchmark
{
    private HeadlessHost host = null!;
    private CustomerPaintingEvaluator rurik = null!;
    private CustomerPaintingEvaluator[] everyone = null!;
    private AICustomerPersona customer = null!;
    private PaintingScore liked = null!;
    private PaintingScore copied = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var assets = PersonaAssets.Of(host.Runtime);
        everyone = [.. PersonaAssets.Personas.Select(p => assets.Load(PersonaAssets.PathOf(PersonaAssets.English, p)))];
        rurik = assets.Load(PersonaAssets.PathOf(PersonaAssets.English, "Rurik"));
        customer = new SceneObject("Customer.Aristocrat.Rurik").AddComponent<AICustomerPersona>();
        customer.evaluator = rurik;
        // Ten colours in equal parts, calm and original: Rurik buys it.
        var dominance = new float[CustomerPaintingEvaluator.ColorCount];
        foreach (var colour in new[] { 1, 7, 11, 13, 14, 15, 16, 17, 20, 23 })
        {
            dominance[colour] = 0.1f;
        }
        liked = new PaintingScore
        {
            valid = true, originality = 0.6f, colorComplexity = 0.3f, brushVelocity = 0.3f, brushStrokes = 0.5f,
            timeSpent = 180f, basePrice = 120f, colorDominance = dominance,
        };
        copied = new PaintingScore
        {
            valid = true, originality = 0f, colorComplexity = 0.8f, brushVelocity = 0.9f, brushStrokes = 0.01f,
            timeSpent = 20f, basePrice = 13f, colorDominance = dominance,
        };
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public int PersonaBuys() => rurik.Evaluate(liked, 0.3f).bid;

    [Benchmark]
    public int PersonaRefuses() => rurik.Evaluate(copied, 0.3f).bid;

    [Benchmark]
    public int CustomersVerdict() => customer.EvaluatePainting(liked, 0.3f, 1f).bid;

    [Benchmark(OperationsPerInvoke = 25)]
    public int EveryPersona()
    {
        var sum = 0;
        foreach (var evaluator in everyone)
        {
            sum += evaluator.Evaluate(liked, 0.3f).bid;
        }
        return sum;
    }
}
