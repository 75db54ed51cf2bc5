using System.Runtime.CompilerServices;
using Tourneval.Engine;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Resources;
using Tourneval.Workshop;

namespace Tourneval.Evaluation;

/// <summary>
/// Turns a finished painting into its <see cref="PaintingScore"/>. What must be read on the main thread (the
/// pixels, the time spent, the histogram) is taken at construction; originality, colours and strokes are then
/// measured on a worker thread of the evaluator's own. Until it is done readers get an invalid placeholder.
/// </summary>
public sealed class CanvasEvaluator : IDisposable
{
    /// <summary>Colour islands that give full colour complexity.</summary>
    public const int MaxColorIslands = 100;

    public const string ReferenceFolder = "defaultPhists";

    /// <summary>Serialises every use of the histogram store across evaluations.</summary>
    private static readonly SemaphoreSlim histAccess = new(1, 1);

    /// <summary>Texts of the shipped reference histograms, read once per run.</summary>
    private static string[]? defaultPhists;

    private static readonly ConditionalWeakTable<string[], List<HistogramEvaluator>> ParsedReferences = new();

    private readonly PaintingScore preEvalScore;
    private readonly PaintingScore evalScore;
    private readonly HistogramEvaluator? histogram;
    private readonly ColorEvaluator colorComplexity;
    private readonly StrokeRecorder strokeRecord;
    private readonly Color[] colorsUsed;
    private readonly Thread? thread;
    private readonly Action<PaintingScore>? onThreadComplete;
    private readonly string[] references;
    private readonly string dataFolder;
    private readonly Color32[] picture;
    private readonly int width;
    private volatile bool finished;
    private byte[]? encodedPicture;

    private CanvasEvaluator(PaintingScore stored, byte[]? storedPicture)
    {
        encodedPicture = storedPicture;
        preEvalScore = stored;
        evalScore = stored;
        colorComplexity = new ColorEvaluator(new ColorEvaluator.ImageSample([], 0));
        strokeRecord = new StrokeRecorder();
        colorsUsed = [];
        references = [];
        dataFolder = "";
        picture = [];
        finished = true;
    }

    /// <summary>
    /// Takes everything from the main thread: the histogram (under the store lock, and only outside endless
    /// mode), a copy of the pixels, and the time spent. The store I/O happens in <paramref name="dataFolder"/>.
    /// </summary>
    internal CanvasEvaluator(
        ReadOnlySpan<Color32> source,
        int width,
        int height,
        float timeSpent,
        StrokeRecorder strokeRecord,
        Color[] colorsUsed,
        Action<PaintingScore>? onEvaluationComplete,
        bool endlessMode,
        string dataFolder,
        string[] references)
    {
        if (!endlessMode)
        {
            histAccess.Wait();
            try
            {
                histogram = HistogramEvaluator.Create(source, width, height);
            }
            finally
            {
                histAccess.Release();
            }
        }
        colorComplexity = ColorEvaluator.Create(source, width);
        picture = source.ToArray();
        this.width = width;
        // The worker has copies of its own: it sorts the strokes, and the caller goes on with its objects.
        this.strokeRecord = CopyOf(strokeRecord);
        this.colorsUsed = [.. colorsUsed];
        onThreadComplete = onEvaluationComplete;
        this.dataFolder = dataFolder;
        this.references = references;
        histSavePath = HistogramEvaluator.HistSavePath(dataFolder);
        thread = new Thread(Evaluate) { IsBackground = true, Name = "Painting evaluation" };
        preEvalScore = new PaintingScore { valid = false, timeSpent = timeSpent };
        evalScore = new PaintingScore { valid = true, timeSpent = timeSpent };
    }

    /// <summary>The result once the worker is done, else the placeholder.</summary>
    public PaintingScore evaluationScore => finished ? evalScore : preEvalScore;

    /// <summary>
    /// The picture as PNG, encoded by the worker once the score is in, so that a sale or a save never encodes on
    /// the main thread; for a painting evaluated earlier, the PNG it was restored from if one was given; null when encoding failed.
    /// </summary>
    public byte[]? EncodedPicture => finished ? encodedPicture : null;

    /// <summary>Colour areas of more than 24 pixels found by the evaluation, before they become <c>colorComplexity</c>.</summary>
    public int colorIslands { get; private set; }

    /// <summary>The older store's folder at the time of the evaluation.</summary>
    public string histSavePath { get; } = "";

    /// <summary>True when the data folder cannot be written (the engine has said so once): the store is read, not added to.</summary>
    internal bool storeReadOnly { get; init; }

    /// <summary>
    /// Starts the evaluation of a finished picture on its own thread. <paramref name="onEvaluationComplete"/>
    /// runs on that thread, so it must only set something the main thread polls.
    /// </summary>
    public static CanvasEvaluator StartEvaluation(
        Painting painting,
        Texture source,
        StrokeRecorder strokeRecord,
        Color[] colorsUsed,
        Action<PaintingScore>? onEvaluationComplete)
    {
        var runtime = Runtime.Current;
        var endless = runtime.GetGlobal<IPaintingPlayer>()?.IsEndlessMode ?? false;
        var evaluator = new CanvasEvaluator(
            source.Read(), source.Width, source.Height, painting.timeSpent, strokeRecord, colorsUsed, onEvaluationComplete, endless, runtime.DataFolder, LoadReferences(runtime.Resources))
        {
            storeReadOnly = !runtime.CanSave,
        };
        evaluator.Start();
        return evaluator;
    }

    /// <summary>An evaluator for a painting evaluated earlier: finished from the start, with no thread.</summary>
    /// <param name="storedPicture">The picture's PNG as it was stored, kept so that later saves need not encode it again.</param>
    public static CanvasEvaluator CreateFromStored(PaintingScore score, byte[]? storedPicture = null) => new(score, storedPicture);

    /// <summary>Empties the player's histogram store (a new story game).</summary>
    public static void ClearHistograms() => HistogramEvaluator.ClearStore(Runtime.Current.DataFolder);

    /// <summary>The reference histogram texts, read on first use.</summary>
    internal static string[] LoadReferences(ResourceStore resources)
    {
        if (defaultPhists is null)
        {
            var texts = new List<string>();
            foreach (var path in resources.List(ReferenceFolder, ".json"))
            {
                if (resources.Load<TextAsset>(path) is { } text)
                {
                    texts.Add(text.Text);
                }
            }
            defaultPhists = [.. texts];
        }
        return defaultPhists;
    }

    internal void Start() => thread?.Start();

    /// <summary>The strokes, value by value; an entry the caller left empty stays empty, for the worker to report.</summary>
    private static StrokeRecorder CopyOf(StrokeRecorder record)
    {
        var copy = new StrokeRecorder();
        foreach (var s in record.strokes)
        {
            copy.strokes.Add(s is null ? s! : new StrokeRecorder.Stroke(s.time, s.startTime, s.distance));
        }
        return copy;
    }

    /// <summary>Waits for the worker to end.</summary>
    public void Dispose() => thread?.Join();

    private void Evaluate()
    {
        try
        {
            evalScore.originality = histogram is null ? 1f : Originality(histogram);
            MeasureColors();
            MeasureStrokes();
        }
        catch (Exception e)
        {
            // The score stays valid with what was measured, so the painting never waits for ever.
            Log.Error($"Painting evaluation failed part way, keeping the terms measured so far: {e.GetType().Name}: {e.Message}");
        }
        evalScore.basePrice = evalScore.timeSpent / 1.5f;
        EncodePicture();
        Interlocked.MemoryBarrier();
        finished = true;
        onThreadComplete?.Invoke(evalScore);
    }

    private void EncodePicture()
    {
        if (picture.Length == 0)
        {
            return;
        }
        try
        {
            encodedPicture = Texture2D.EncodeToPNG(width, picture.Length / width, picture);
        }
        catch (Exception e)
        {
            // Nothing may escape the worker; the sale then encodes the picture itself.
            Log.Warning($"Finished painting could not be encoded ahead of its sale: {e.GetType().Name}: {e.Message}");
        }
    }

    private float Originality(HistogramEvaluator fresh)
    {
        List<HistogramEvaluator> stored;
        histAccess.Wait();
        try
        {
            stored = storeReadOnly ? HistogramEvaluator.Load(dataFolder) : HistogramEvaluator.AddToStore(fresh, dataFolder, HistogramEvaluator.StorePatience);
        }
        catch (Exception e)
        {
            // The store file is left as it was; this painting is judged against the reference pictures only.
            Log.Error($"Histogram store could not be used, judging originality against the reference pictures only: {e.GetType().Name}: {e.Message}");
            stored = [];
        }
        finally
        {
            histAccess.Release();
        }
        var smallest = float.PositiveInfinity;
        foreach (var candidate in stored.Concat(ParseReferences()))
        {
            if (candidate.Equals(fresh))
            {
                continue;
            }
            if (!fresh.IsComparableTo(candidate))
            {
                Log.Warning($"Histogram {candidate.histogram.id} has another tile or bucket count and is not compared");
                continue;
            }
            smallest = Math.Min(smallest, fresh.EvaluateSameness(candidate));
        }
        return float.IsPositiveInfinity(smallest) ? 0f : Math.Clamp(smallest, 0f, 1f);
    }

    /// <summary>The reference histograms, parsed once per set of texts; they never change, so evaluations share them.</summary>
    private IReadOnlyList<HistogramEvaluator> ParseReferences() => ParsedReferences.GetValue(references, Parse);

    private static List<HistogramEvaluator> Parse(string[] texts)
    {
        var parsed = new List<HistogramEvaluator>(texts.Length);
        foreach (var text in texts)
        {
            try
            {
                parsed.Add(HistogramEvaluator.CreateFromText(text));
            }
            catch (InvalidDataException e)
            {
                Log.Warning($"A reference histogram is skipped: {e.Message}");
            }
        }
        return parsed;
    }

    private void MeasureColors()
    {
        var result = colorComplexity.EvaluteColors(colorsUsed);
        colorIslands = result.colorIslands;
        evalScore.colorComplexity = Math.Clamp(result.colorIslands / (float)MaxColorIslands, 0f, 1f);
        var total = 0L;
        foreach (var count in result.colorQuantity)
        {
            total += count;
        }
        evalScore.colorDominance = [.. result.colorQuantity.Select(count => total > 0 ? (float)((double)count / total) : 0f)];
    }

    private void MeasureStrokes()
    {
        var results = strokeRecord.CalculateResults();
        evalScore.brushLength = Math.Clamp(results.medianLength / 1000f, 0f, 1f);
        evalScore.brushTime = Math.Clamp(results.medianTime * 0.25f, 0f, 1f);
        evalScore.brushStrokes = Math.Clamp(results.nStrokes / 50f, 0f, 1f);
        evalScore.brushVelocity = Math.Clamp(results.velocity / 13000f, 0f, 1f);
        if (float.IsNaN(evalScore.brushVelocity))
        {
            // No distance over no time at all: no measurable speed.
            evalScore.brushVelocity = 0f;
        }
    }
}
