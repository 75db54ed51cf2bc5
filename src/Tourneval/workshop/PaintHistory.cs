using Tourneval.Engine.Rendering;

namespace Tourneval.Workshop;

/// <summary>
/// The easel's undo and redo, one whole stroke a step. A step keeps only the rows the stroke changed, before
/// and after, and the strokes it added to the record, so that undoing it takes them out of the score as well.
/// </summary>
public sealed class PaintHistory
{
    /// <summary>How many strokes can be undone; older steps are forgotten.</summary>
    public const int Depth = 30;

    private readonly LinkedList<Step> done = new();
    private readonly Stack<Step> undone = new();

    /// <summary>Undo or redo on a whole picture and its stroke record.</summary>
    public delegate bool Rewinder(Span<Color32> pixels, StrokeRecorder? record);

    public int UndoCount => done.Count;

    public int RedoCount => undone.Count;

    public bool CanUndo => done.Count > 0;

    public bool CanRedo => undone.Count > 0;

    public void Clear()
    {
        done.Clear();
        undone.Clear();
    }

    /// <summary>
    /// Keeps the change from <paramref name="before"/> to <paramref name="after"/> (whole pictures of the given
    /// width) with the strokes that made it; false when nothing changed. A new step ends what could be redone.
    /// </summary>
    public bool Record(ReadOnlySpan<Color32> before, ReadOnlySpan<Color32> after, int width, IReadOnlyList<StrokeRecorder.Stroke> strokes)
    {
        var first = FirstChangedRow(before, after, width);
        if (first < 0 && strokes.Count == 0)
        {
            return false;
        }
        // A stroke that changed no pixel (white on white) is still a step: undoing it takes it out of the record.
        var from = Math.Max(first, 0) * width;
        var length = first < 0 ? 0 : (LastChangedRow(before, after, width) - first + 1) * width;
        done.AddLast(new Step(from, before.Slice(from, length).ToArray(), after.Slice(from, length).ToArray(), [.. strokes]));
        if (done.Count > Depth)
        {
            done.RemoveFirst();
        }
        undone.Clear();
        return true;
    }

    /// <summary>Takes the last stroke back out of the pixels and the record; false when there is nothing to undo.</summary>
    public bool Undo(Span<Color32> pixels, StrokeRecorder? record)
    {
        if (done.Last is not { } node)
        {
            return false;
        }
        var step = node.Value;
        done.RemoveLast();
        step.Before.CopyTo(pixels[step.From..]);
        foreach (var stroke in step.Strokes)
        {
            record?.strokes.Remove(stroke);
        }
        undone.Push(step);
        return true;
    }

    /// <summary>Puts the last undone stroke back; false when there is nothing to redo.</summary>
    public bool Redo(Span<Color32> pixels, StrokeRecorder? record)
    {
        if (!undone.TryPop(out var step))
        {
            return false;
        }
        step.After.CopyTo(pixels[step.From..]);
        record?.strokes.AddRange(step.Strokes);
        done.AddLast(step);
        return true;
    }

    private static int FirstChangedRow(ReadOnlySpan<Color32> before, ReadOnlySpan<Color32> after, int width)
    {
        for (var row = 0; row * width < before.Length; row++)
        {
            if (!before.Slice(row * width, width).SequenceEqual(after.Slice(row * width, width)))
            {
                return row;
            }
        }
        return -1;
    }

    private static int LastChangedRow(ReadOnlySpan<Color32> before, ReadOnlySpan<Color32> after, int width)
    {
        for (var row = (before.Length / width) - 1; row >= 0; row--)
        {
            if (!before.Slice(row * width, width).SequenceEqual(after.Slice(row * width, width)))
            {
                return row;
            }
        }
        return -1;
    }

    /// <summary>One stroke's change: the rows from pixel <c>From</c> on, as they were and as they became.</summary>
    private sealed record Step(int From, Color32[] Before, Color32[] After, StrokeRecorder.Stroke[] Strokes);
}
