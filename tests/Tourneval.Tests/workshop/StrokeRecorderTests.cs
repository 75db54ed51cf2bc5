using System.Numerics;
using Tourneval.Engine.Hosting;
using Tourneval.Workshop;

namespace Tourneval.Tests.Workshop;

public sealed class StrokeRecorderTests : IDisposable
{
    private readonly TestScene scene = TestScene.Empty();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(new[] { 100f, 300f, 200f }, 200f)]
    [InlineData(new[] { 100f, 200f, 300f, 400f }, 300f)]
    [InlineData(new[] { 50f }, 50f)]
    public void MedianLengthIsTheMiddleStrokeTakingTheUpperOneOfAnEvenCount(float[] lengths, float median)
    {
        var recorder = new StrokeRecorder();
        foreach (var length in lengths)
        {
            recorder.strokes.Add(new StrokeRecorder.Stroke(time: length / 100f, startTime: 0f, distance: length));
        }

        var results = recorder.CalculateResults();

        Assert.Equal(median, results.medianLength);
        Assert.Equal(median / 100f, results.medianTime);
        Assert.Equal(lengths.Length, results.nStrokes);
        Assert.Equal(100f, results.velocity, 3);
    }

    [Fact]
    public void NoStrokesGiveZeroResultsWithoutDividing()
    {
        var results = new StrokeRecorder().CalculateResults();

        Assert.Equal(default, results);
    }

    [Fact]
    public void PointsCountOnlyOnceTheyAreTwelveUnitsFromTheLastAcceptedOne()
    {
        var recorder = new StrokeRecorder();
        recorder.UpdateStroke(new Vector3(100, 100, 0));
        recorder.UpdateStroke(new Vector3(111, 100, 0));
        Assert.Equal(0f, recorder.stroke!.distance);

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
        recorder.UpdateStroke(new Vector3(6, 30, 0));

        var rebuilt = new StrokeRecorder(recorder.Serialize());

        Assert.Equal(recorder.RequiredDistance, rebuilt.RequiredDistance);
        Assert.Equal(recorder.previousControlPoint, rebuilt.previousControlPoint);
        Assert.Equal(recorder.currentControlPoint, rebuilt.currentControlPoint);
        Assert.Equal(
            recorder.strokes.Select(s => (s.time, s.startTime, s.distance)),
            rebuilt.strokes.Select(s => (s.time, s.startTime, s.distance)));
        Assert.Same(rebuilt.strokes[^1], rebuilt.stroke);

        rebuilt.UpdateStroke(new Vector3(5, 45.5f, 0));
        Assert.Equal(40.5f, rebuilt.strokes[^1].distance);
    }
}
