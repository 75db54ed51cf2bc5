/*
 * Checks how a StrokeRecorder turns pointer positions into strokes, summarises them, and survives
 * being saved and rebuilt. Points go in through UpdateStroke, which opens a stroke and adds up its
 * distance, and DumpStroke closes it with its duration. CalculateResults and Serialize then read
 * what has accumulated. The recorder is never handed the scene, yet its durations follow the
 * frames the scene steps and its warnings arrive in the scene's log.
 */
using System.Numerics;
using Tourneval.Engine.Hosting;
using Tourneval.Workshop;

namespace Tourneval.Tests.Workshop;

public sealed class StrokeRecorderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so stepped time and logged
    /// warnings do not carry over between cases.
    /// </summary>
    private readonly TestScene scene = TestScene.Empty();

    public void Dispose() => scene.Dispose();

    /// <summary>Lengths and durations in different orders, so that the middle by one key is not the middle by the other.</summary>
    [Theory]
    [InlineData(new[] { 100f, 300f, 200f }, new[] { 2f, 3f, 1f }, 200f, 2f)]
    [InlineData(new[] { 100f, 200f, 300f, 400f }, new[] { 4f, 3f, 1f, 2f }, 300f, 3f)]
    [InlineData(new[] { 50f }, new[] { 0.5f }, 50f, 0.5f)]
    public void MediansAreTheMiddleStrokeByEachKeyTakingTheUpperOneOfAnEvenCount(float[] lengths, float[] times, float medianLength, float medianTime)
    {
        // In the four-stroke row the sorted lengths give 300 at index 4 / 2 = 2 and the sorted
        // times give 3, though no single stroke has both values. Velocity is total length over
        // total time, here 1000 / 10 = 100, not a mean of per-stroke speeds.
        var recorder = new StrokeRecorder();
        for (var i = 0; i < lengths.Length; i++)
        {
            recorder.strokes.Add(new StrokeRecorder.Stroke(time: times[i], startTime: 0f, distance: lengths[i]));
        }

        var results = recorder.CalculateResults();

        Assert.Equal(medianLength, results.medianLength);
        Assert.Equal(medianTime, results.medianTime);
        Assert.Equal(lengths.Length, results.nStrokes);
        Assert.Equal(lengths.Sum() / times.Sum(), results.velocity, 3);
        // The calculation leaves the recorder's own list sorted by time, so recording order is
        // lost afterwards.
        Assert.Equal(times.Order(), recorder.strokes.Select(s => s.time));
    }

    [Fact]
    public void NoStrokesGiveZeroResultsWithoutDividing()
    {
        var results = new StrokeRecorder().CalculateResults();

        // A float 0 / 0 would give NaN, which does not equal the zero in the default value.
        Assert.Equal(default, results);
    }

    [Fact]
    public void PointsCountOnlyOnceTheyAreTwelveUnitsFromTheLastAcceptedOne()
    {
        var recorder = new StrokeRecorder();
        recorder.UpdateStroke(new Vector3(100, 100, 0));
        recorder.UpdateStroke(new Vector3(111, 100, 0));
        Assert.Equal(0f, recorder.stroke!.distance);

        // The 13 is measured from x = 100: the rejected point at 111 did not become the reference,
        // otherwise this move would count as only 2.
        recorder.UpdateStroke(new Vector3(113, 100, 0));
        Assert.Equal(13f, recorder.stroke.distance);
        Assert.Equal(new Vector3(113, 100, 0), recorder.previousControlPoint);
        Assert.Single(recorder.strokes);
    }

    [Fact]
    public void ReleaseFinishesTheStrokeWithTheElapsedGameTimeAndZeroesTheControlPoints()
    {
        var recorder = new StrokeRecorder();
        scene.Step(10);
        recorder.UpdateStroke(new Vector3(10, 10, 0));
        // Held here because DumpStroke clears the recorder's reference while writing the time to
        // this same object.
        var opened = recorder.stroke!;
        scene.Step(30);
        recorder.UpdateStroke(new Vector3(40, 10, 0));

        recorder.DumpStroke();

        Assert.Null(recorder.stroke);
        Assert.Equal(0.5f, opened.time, 3);
        Assert.Equal(Vector3.Zero, recorder.previousControlPoint);
        Assert.Equal(Vector3.Zero, recorder.currentControlPoint);
    }

    [Fact]
    public void SaveAndRebuildIsExactAndTheOpenStrokeGoesOnAddingUp()
    {
        var recorder = new StrokeRecorder();
        recorder.UpdateStroke(new Vector3(0, 0, 0));
        recorder.UpdateStroke(new Vector3(30, 40, 0));
        scene.Step(7);
        recorder.DumpStroke();
        recorder.UpdateStroke(new Vector3(5, 5, 0));
        recorder.UpdateStroke(new Vector3(5, 25.5f, 0));
        // About 4.6 units from (5, 25.5), so it is too near to be accepted and the distance stays
        // at 20.5.
        recorder.UpdateStroke(new Vector3(6, 30, 0));

        var rebuilt = new StrokeRecorder(recorder.Serialize());

        Assert.Equal(recorder.RequiredDistance, rebuilt.RequiredDistance);
        Assert.Equal(recorder.previousControlPoint, rebuilt.previousControlPoint);
        Assert.Equal(recorder.currentControlPoint, rebuilt.currentControlPoint);
        Assert.Equal(
            recorder.strokes.Select(s => (s.time, s.startTime, s.distance)),
            rebuilt.strokes.Select(s => (s.time, s.startTime, s.distance)));
        // Must be one shared object, or distance added to the open stroke would not reach the
        // list.
        Assert.Same(rebuilt.strokes[^1], rebuilt.stroke);

        rebuilt.UpdateStroke(new Vector3(5, 45.5f, 0));
        // 20.5 from before the save plus 20 from (5, 25.5) to (5, 45.5).
        Assert.Equal(40.5f, rebuilt.strokes[^1].distance);
    }

    [Fact]
    public void AnOpenStrokeSavedInAnEarlierRunGoesOnFromTheDurationItHad()
    {
        // The start time lies far ahead of this scene's clock, so plain subtraction would give a
        // negative duration. The expected 1.0 is the saved 0.5 plus 30 steps worth 0.5.
        var open = new SerializedStrokeRecord.SerializedStroke { time = 0.5f, startTime = 1000f, distance = 40f };
        var record = new SerializedStrokeRecord { RequiredDistance = 12f, stroke = open, strokes = [open] };

        var rebuilt = new StrokeRecorder(record);
        Assert.Equal(1000f, rebuilt.Serialize().stroke!.startTime);
        scene.Step(30);
        rebuilt.DumpStroke();

        Assert.Equal(1.0f, rebuilt.strokes.Single().time, 3);
    }

    [Fact]
    public void AnEmptyStrokeEntryIsSkippedWithOneWarning()
    {
        var record = new SerializedStrokeRecord
        {
            RequiredDistance = 12f,
            strokes = [new() { time = 1f, distance = 100f }, null!, new() { time = 2f, distance = 300f }],
        };

        var rebuilt = new StrokeRecorder(record);

        Assert.Equal([100f, 300f], rebuilt.strokes.Select(s => s.distance));
        Assert.Single(scene.Log.Warnings);
    }
}
