using BenchmarkDotNet.Attributes;
using Tourneval.Engine.Rendering;
using Tourneval.Evaluation;
using Tourneval.Workshop;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Benchmarks.Evaluation;

/// <summary>
/// A painting's whole evaluation and its phases on a full 384 x 512 canvas of 24 colours in small islands,
/// against a full store of 80 histograms and ten reference histograms, with 300 strokes, next to one plain
/// copy of the pixels.
/// </summary>
[MemoryDiagnoser]
public class EvaluationBenchmark
{
    private const int Width = 384;
    private const int Height = 512;
    private const int References = 10;

    private readonly Color32[] copy = new Color32[Width * Height];
    private Color32[] canvas = null!;
    private Color[] palette = null!;
    private string folder = null!;
    private string growing = null!;
    private string[] references = null!;
    private HistogramEvaluator fresh = null!;
    private List<HistogramEvaluator> stored = null!;
    private List<HistogramEvaluator> candidates = null!;
    private ColorEvaluator sample = null!;
    private StrokeRecorder strokes = null!;

    [GlobalSetup]
    public void Setup()
    {
        palette = [Color.White, .. Enumerable.Range(0, 24).Select(Swatch)];
        canvas = Islands();
        folder = Path.Combine(Path.GetTempPath(), "tourneval-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        growing = folder + "/growing";
        var rotated = new Color32[canvas.Length];
        stored = [];
        for (var i = 0; i < 80; i++)
        {
            // Each stored picture is the canvas shifted along, so no two are alike.
            for (var p = 0; p < canvas.Length; p++)
            {
                rotated[p] = canvas[(p + (i * 997)) % canvas.Length];
            }
            stored.Add(HistogramEvaluator.Create(rotated, Width, Height));
        }
        HistogramEvaluator.SaveToFile(stored, folder);
        references = [.. stored.Take(References).Select(h => HistogramJson.Write(h.histogram))];
        fresh = HistogramEvaluator.Create(canvas, Width, Height);
        candidates = [.. stored, .. references.Select(HistogramEvaluator.CreateFromText)];
        sample = ColorEvaluator.Create(canvas, Width);
        strokes = new StrokeRecorder();
        strokes.strokes.AddRange(Enumerable.Range(0, 300).Select(i => new StrokeRecorder.Stroke(0.2f + ((i * 37) % 50 / 10f), i, 40f + ((i * 53) % 900))));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true)]
    public Color32[] CopyPixels()
    {
        canvas.CopyTo(copy, 0);
        return copy;
    }

    [Benchmark]
    public HistogramEvaluator Histogram() => HistogramEvaluator.Create(canvas, Width, Height);

    [Benchmark]
    public int StoreLoad() => HistogramEvaluator.Load(folder).Count;

    [Benchmark]
    public void StoreSave() => HistogramEvaluator.SaveToFile([.. stored, fresh], folder);

    [Benchmark]
    public int ParseReferences() => references.Select(HistogramEvaluator.CreateFromText).Count();

    [Benchmark]
    public float Comparisons()
    {
        var smallest = 1f;
        foreach (var candidate in candidates)
        {
            smallest = Math.Min(smallest, fresh.EvaluateSameness(candidate));
        }
        return smallest;
    }

    [Benchmark]
    public ColorEvaluator SampleCopy() => ColorEvaluator.Create(canvas, Width);

    [Benchmark]
    public int FloodFill() => sample.EvaluteColors(palette).colorIslands;

    [Benchmark]
    public StrokeRecorder.StrokeResults Strokes() => strokes.CalculateResults();

    /// <summary>With the store full the new painting is not kept, and the store is not rewritten.</summary>
    [Benchmark]
    public PaintingScore WholeEvaluation() => Evaluate(folder);

    [IterationSetup(Target = nameof(WholeEvaluationStoreNotFull))]
    public void StoreOf79() => HistogramEvaluator.SaveToFile(stored[..79], growing);

    /// <summary>With room in the store the new painting joins it, so the store is written too.</summary>
    [Benchmark]
    public PaintingScore WholeEvaluationStoreNotFull() => Evaluate(growing);

    private PaintingScore Evaluate(string dataFolder)
    {
        using var evaluator = new CanvasEvaluator(canvas, Width, Height, 300f, strokes, palette, null, false, dataFolder, references);
        evaluator.Start();
        evaluator.Dispose();
        return evaluator.evaluationScore;
    }

    private static Color Swatch(int i) =>
        new(((i * 67) % 256) / 255f, ((i * 131) % 256) / 255f, ((i * 199) % 256) / 255f);

    /// <summary>Blocks of 12 x 11 pixels, each another colour than its neighbours: about 1,500 islands cover the canvas.</summary>
    private Color32[] Islands()
    {
        var pixels = new Color32[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var block = (x / 12) + ((y / 11) * 97);
                pixels[(y * Width) + x] = Color32.FromColor(palette[block % palette.Length]);
            }
        }
        return pixels;
    }
}
