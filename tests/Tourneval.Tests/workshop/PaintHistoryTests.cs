/*
 * Checks the undo history on a tiny picture of 8 by 4 pixels held in plain arrays, so no painter
 * is needed. Record compares the pictures before and after and says whether they make a step; Undo
 * and Redo then rewrite the caller's pixel array in place, and the stroke record too when one is
 * given.
 */
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Rendering;
using Tourneval.Workshop;

namespace Tourneval.Tests.Workshop;

public sealed class PaintHistoryTests : IDisposable
{
    private static readonly Color32 White = new(255, 255, 255);
    private static readonly Color32 Ink = new(20, 20, 20);

    private readonly TestScene scene = TestScene.Empty();

    public void Dispose() => scene.Dispose();

    /// <summary>Pixels painted on a white 8 x 4 picture, by index, and whether that makes a step.</summary>
    public static TheoryData<int[], bool> Changes => new()
    {
        { [], false },
        { [0], true },
        { [31], true },
        { [6, 7, 8, 9], true },
        { [3, 12, 13, 29], true },
        { [.. Enumerable.Range(0, 32)], true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void UndoRestoresExactlyThePictureBeforeAndRedoThePictureAfter(int[] painted, bool isStep)
    {
        var before = Enumerable.Repeat(White, 32).ToArray();
        var after = (Color32[])before.Clone();
        // Index i is column i % 8 of row i / 8, so 6, 7, 8, 9 runs over the end of row 0 into row
        // 1.
        foreach (var i in painted)
        {
            after[i] = Ink;
        }
        var history = new PaintHistory();

        Assert.Equal(isStep, history.Record(before, after, 8, []));

        var pixels = (Color32[])after.Clone();
        // With nothing recorded, Undo and Redo must return false and leave the pixels alone.
        Assert.Equal(isStep, history.Undo(pixels, null));
        Assert.Equal(before, pixels);
        Assert.Equal(isStep, history.Redo(pixels, null));
        Assert.Equal(after, pixels);
    }

    [Fact]
    public void AStrokeThatChangedNoPixelIsStillAStepSoItLeavesTheRecordWhenUndone()
    {
        var picture = Enumerable.Repeat(White, 32).ToArray();
        var record = new StrokeRecorder();
        var stroke = new StrokeRecorder.Stroke();
        record.strokes.Add(stroke);
        var history = new PaintHistory();

        // Both pictures are the same array, so only the stroke can make this a step.
        Assert.True(history.Record(picture, picture, 8, [stroke]));
        Assert.True(history.Undo(picture, record));
        Assert.Empty(record.strokes);
        Assert.True(history.Redo(picture, record));
        Assert.Same(stroke, Assert.Single(record.strokes));
    }

    [Fact]
    public void OnlyTheNewestStepsAreKept()
    {
        var history = new PaintHistory();
        var picture = Enumerable.Repeat(White, 32).ToArray();
        for (var n = 0; n < PaintHistory.Depth + 5; n++)
        {
            var next = (Color32[])picture.Clone();
            // Flips one pixel between the two colours, so each round still changes something after
            // the index wraps at 32.
            next[n % 32] = next[n % 32] == Ink ? White : Ink;
            history.Record(picture, next, 8, []);
            picture = next;
        }
        // Five more steps than the limit were recorded, and the count must stop at the limit.
        Assert.Equal(PaintHistory.Depth, history.UndoCount);
    }
}
