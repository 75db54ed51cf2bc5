/*
 * Checks how a finished painting is scored: its originality, its colours and its brush strokes.
 * The evaluator is built with the pixels, strokes and palette, does its work on a worker after
 * Start, and has its final score ready once Dispose returns. Originality comes from comparing
 * colour histograms with reference pictures and with a store of earlier paintings in the data
 * folder, to which each new one is added while there is room. Most tests go through the Evaluate
 * helper, and calls within one test share that store.
 */
using Tourneval.Engine.Logging;
using Tourneval.Engine.Mathematics;
using Tourneval.Evaluation;
using Tourneval.Workshop;

namespace Tourneval.Tests.Evaluation;

public sealed class CanvasEvaluatorTests : IDisposable
{
    /// <summary>
    /// Each test gets its own folder, so the histogram store starts out absent.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void TheFirstPaintingIsJudgedByTheReferencesAndItsTwinScores0()
    {
        var whiteReference = HistogramJson.Write(Histogram(new Pictures(64, 48, Pictures.White)).histogram);

        var first = Evaluate(new Pictures(64, 48, Pictures.Black), references: [whiteReference]);
        // The first black picture had only the white reference to differ from and scored 1; its
        // histogram is now stored, so an identical picture scores 0.
        var twin = Evaluate(new Pictures(64, 48, Pictures.Black), references: [whiteReference]);

        Assert.Equal(1f, first.originality);
        Assert.Equal(0f, twin.originality);
        Assert.Equal(2, HistogramEvaluator.Load(data.Path).Count);
    }

    [Fact]
    public void AFullStoreIsLeftAsItIsAndStillJudgesTheNewPainting()
    {
        // Eighty histograms fill the store. The one with a red run of three pixels is the twin of
        // the painting judged below.
        var full = Enumerable.Range(0, 80).Select(i => Histogram(new Pictures(64, 48, Pictures.White).Block(0, 0, i + 1, 1, Pictures.Red))).ToList();
        HistogramEvaluator.SaveToFile(full, data.Path);
        var before = File.ReadAllBytes(data.StoreFile);
        // The write time is kept too, since the same bytes written again would pass the content
        // check.
        var written = File.GetLastWriteTimeUtc(data.StoreFile);

        var score = Evaluate(new Pictures(64, 48, Pictures.White).Block(0, 0, 3, 1, Pictures.Red));

        Assert.Equal(0f, score.originality);
        Assert.Equal(before, File.ReadAllBytes(data.StoreFile));
        Assert.Equal(written, File.GetLastWriteTimeUtc(data.StoreFile));
    }

    [Fact]
    public void WithNothingToCompareWithOriginalityIs0()
    {
        // With no references and an empty store there is nothing to differ from, and that counts
        // as 0 rather than as fully original.
        Assert.Equal(0f, Evaluate(Blocks()).originality);
    }

    [Fact]
    public void EndlessModeLeavesTheStoreAloneAndIsFullyOriginal()
    {
        var score = Evaluate(Blocks(), endless: true);

        Assert.Equal(1f, score.originality);
        Assert.False(File.Exists(data.StoreFile));
        Assert.True(score.valid);
    }

    [Fact]
    public void ReadersGetAPlaceholderUntilTheWorkerIsDone()
    {
        PaintingScore? handedOver = null;
        var picture = Blocks();
        var evaluator = new CanvasEvaluator(
            picture.Pixels, picture.Width, picture.Height, 123f, new StrokeRecorder(), Pictures.Palette, score => handedOver = score, false, data.Path, []);

        // Before Start the score is a placeholder that already carries the time spent but is
        // marked invalid and has neither price nor name.
        var placeholder = evaluator.evaluationScore;
        Assert.False(placeholder.valid);
        Assert.Equal(123f, placeholder.timeSpent);
        Assert.Equal(0f, placeholder.basePrice);
        Assert.Empty(placeholder.name);

        evaluator.Start();
        evaluator.Dispose();

        // The callback and the property give out the same object, so whoever receives it shares it
        // with later readers.
        Assert.Same(handedOver, evaluator.evaluationScore);
        Assert.True(handedOver!.valid);
        // The base price is the time spent divided by 1.5, here 123 / 1.5 = 82.
        Assert.Equal(123f / 1.5f, handedOver.basePrice);
        Assert.Equal(123f, handedOver.timeSpent);
    }

    [Fact]
    public void ABlankCanvasIsAllWhite()
    {
        var score = Evaluate(new Pictures(64, 48, Pictures.White));

        Assert.Equal([1f, 0f, 0f, 0f], score.colorDominance);
        Assert.Equal(0.01f, score.colorComplexity);
    }

    [Fact]
    public void ColourSharesSumToOne()
    {
        var score = Evaluate(Blocks());

        Assert.Equal(1f, score.colorDominance.Sum(), 5);
        // The shares follow the palette's order, in which red is third: its 20 x 10 block covers
        // 200 of 3072 pixels, about 0.065.
        Assert.Equal(200f / (64 * 48), score.colorDominance[2], 6);
        // Each palette colour present adds 0.01, so white, red and blue give 0.03.
        Assert.Equal(0.03f, score.colorComplexity);
    }

    /// <summary>
    /// The terms are distance / 1000, time / 4, distance per time / 13000 and strokes / 50, each
    /// capped at 1. In the second row 500 / 2 = 250 gives the speed term 250 / 13000. A stroke that
    /// took no time gets speed 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(10, 500f, 2f, 0.5f, 0.5f, 250f / 13000f, 0.2f)]
    [InlineData(80, 5000f, 10f, 1f, 1f, 500f / 13000f, 1f)]
    [InlineData(1, 26000f, 0.5f, 1f, 0.125f, 1f, 0.02f)]
    [InlineData(1, 0f, 0f, 0f, 0f, 0f, 0.02f)]
    public void StrokesBecomeClampedBrushTerms(int strokes, float distance, float time, float length, float duration, float speed, float count)
    {
        var recorder = new StrokeRecorder();
        recorder.strokes.AddRange(Enumerable.Range(0, strokes).Select(_ => new StrokeRecorder.Stroke(time, 0f, distance)));

        var score = Evaluate(Blocks(), strokes: recorder);

        Assert.Equal((length, duration, speed, count), (score.brushLength, score.brushTime, score.brushVelocity, score.brushStrokes));
    }

    [Fact]
    public void AnUnusableStoreLeavesItAsItWasAndJudgesByTheReferencesOnly()
    {
        var reference = HistogramJson.Write(Histogram(new Pictures(64, 48, Pictures.White)).histogram);
        Evaluate(Blocks());
        var before = File.ReadAllBytes(data.StoreFile);
        // The twin is in the store, but the store cannot be written: it is reached through a link, which the
        // writer refuses to replace.
        File.Move(data.StoreFile, data.StoreFile + ".real");
        File.CreateSymbolicLink(data.StoreFile, data.StoreFile + ".real");

        using var log = Log.Capture();
        var score = Evaluate(Blocks(), references: [reference]);

        Assert.True(score.valid);
        // Had the stored twin been used, originality would be 0. Despite its name,
        // EvaluateSameness grows with the difference, so its result against the one reference is
        // the expected score.
        Assert.Equal(Histogram(Blocks()).EvaluateSameness(HistogramEvaluator.CreateFromText(reference)), score.originality);
        Assert.Equal(before, File.ReadAllBytes(data.StoreFile));
        Assert.Single(log.Errors, e => e.Contains("reference pictures only", StringComparison.Ordinal));
    }

    [Fact]
    public void AMalformedStoreIsReplacedByAFreshOne()
    {
        File.WriteAllBytes(data.StoreFile, [0xFF, 0xFF, 0xFF, 0xFF, 1, 2, 3]);

        var score = Evaluate(Blocks());

        Assert.True(score.valid);
        // The unreadable file is kept under another name, and the new store holds just this
        // painting.
        Assert.True(File.Exists(data.StoreFile + ".corrupt"));
        Assert.Single(HistogramEvaluator.Load(data.Path));
    }

    [Fact]
    public void AFailureLaterOnStillEndsWithAValidScore()
    {
        using var log = Log.Capture();

        var broken = new StrokeRecorder();
        // The null stroke makes the brush step throw. The colours are measured before it, so their
        // result survives and the score is still valid.
        broken.strokes.Add(null!);

        var score = Evaluate(Blocks(), strokes: broken);

        Assert.True(score.valid);
        Assert.Equal(0.03f, score.colorComplexity);
        Assert.Single(log.Errors, e => e.Contains("failed part way", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenReferenceIsSkipped()
    {
        var reference = HistogramJson.Write(Histogram(new Pictures(64, 48, Pictures.White)).histogram);
        using var log = Log.Capture();

        var score = Evaluate(new Pictures(64, 48, Pictures.Black), references: ["{not json", reference]);

        // A score of 1 shows that the good reference was still used: had both been skipped,
        // nothing would be left to compare with and it would be 0.
        Assert.Equal(1f, score.originality);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void TheWorkerMeasuresCopiesAndLeavesTheCallersStrokesAndPaletteAlone()
    {
        var recorder = new StrokeRecorder();
        // The strokes are out of order on purpose: if the worker sorted the caller's list, the
        // check at the end would see it.
        recorder.strokes.AddRange([new(3f, 0f, 100f), new(1f, 0f, 900f), new(2f, 0f, 500f)]);
        Color[] palette = [.. Pictures.Palette];
        var picture = Blocks();
        using var evaluator = new CanvasEvaluator(picture.Pixels, picture.Width, picture.Height, 30f, recorder, palette, null, false, data.Path, []);

        // What the caller does with its objects after handing them over reaches neither the worker nor its score.
        recorder.strokes.Add(new StrokeRecorder.Stroke(100f, 0f, 5000f));
        Array.Fill(palette, Color.White);
        evaluator.Start();
        evaluator.Dispose();

        var score = evaluator.evaluationScore;
        // These values belong to the three strokes handed over: 500 / 1000, 2 / 4 and 3 / 50. The
        // long stroke added before Start would have changed all of them.
        Assert.Equal((0.5f, 0.5f, 0.06f), (score.brushLength, score.brushTime, score.brushStrokes));
        Assert.Equal(200f / (64 * 48), score.colorDominance[2], 6);
        Assert.Equal([3f, 1f, 2f, 100f], recorder.strokes.Select(s => s.time));
    }

    /// <summary>
    /// A score loaded from a save needs no worker: it is returned as the same object without a call
    /// to Start.
    /// </summary>
    [Fact]
    public void AStoredScoreIsFinishedFromTheStart()
    {
        var stored = new PaintingScore { valid = true, originality = 0.4f, name = "Harbour" };

        using var evaluator = CanvasEvaluator.CreateFromStored(stored);

        Assert.Same(stored, evaluator.evaluationScore);
    }

    private PaintingScore Evaluate(Pictures picture, bool endless = false, string[]? references = null, StrokeRecorder? strokes = null)
    {
        using var evaluator = new CanvasEvaluator(
            picture.Pixels, picture.Width, picture.Height, 30f, strokes ?? new StrokeRecorder(), Pictures.Palette, null, endless, data.Path, references ?? []);
        evaluator.Start();
        // Dispose waits for the worker, so the score must be read after it. The using then
        // disposes a second time, which the evaluator has to tolerate.
        evaluator.Dispose();
        return evaluator.evaluationScore;
    }

    private static Pictures Blocks() =>
        new Pictures(64, 48, Pictures.White).Block(0, 0, 20, 10, Pictures.Red).Block(30, 20, 10, 25, Pictures.Blue);

    private static HistogramEvaluator Histogram(Pictures picture) =>
        HistogramEvaluator.Create(picture.Pixels, picture.Width, picture.Height);
}
