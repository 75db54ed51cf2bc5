using System.Runtime.InteropServices;
using Tourneval.Engine.Rendering;

namespace Tourneval.Workshop;

/// <summary>
/// The easel's undo and redo, one whole stroke a step. A step keeps only the pixels the stroke changed, before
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
        var step = Changes(before, after, width, strokes);
        if (step.Runs.Length == 0 && strokes.Count == 0)
        {
            return false;
        }
        done.AddLast(step);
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
        step.Apply(pixels, step.Before);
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
        step.Apply(pixels, step.After);
        record?.strokes.AddRange(step.Strokes);
        done.AddLast(step);
        return true;
    }

    /// <summary>
    /// The runs of changed pixels, as (start, length) pairs, with their colours before and after. Unchanged rows
    /// are skipped a row at a time, so a stroke costs about what it touched.
    /// </summary>
    private static Step Changes(ReadOnlySpan<Color32> beforeColors, ReadOnlySpan<Color32> afterColors, int width, IReadOnlyList<StrokeRecorder.Stroke> strokes)
    {
        // Compared as whole words: a pixel's four bytes at once.
        var before = MemoryMarshal.Cast<Color32, int>(beforeColors);
        var after = MemoryMarshal.Cast<Color32, int>(afterColors);
        var runs = new List<int>();
        var changed = 0;
        for (var row = 0; row < before.Length; row += width)
        {
            var end = Math.Min(row + width, before.Length);
            if (before[row..end].SequenceEqual(after[row..end]))
            {
                continue;
            }
            for (var i = row; i < end; i++)
            {
                if (before[i] == after[i])
                {
                    continue;
                }
                var first = i;
                while (i < end && before[i] != after[i])
                {
                    i++;
                }
                runs.Add(first);
                runs.Add(i - first);
                changed += i - first;
            }
        }
        var was = new Color32[changed];
        var now = new Color32[changed];
        for (int r = 0, taken = 0; r < runs.Count; taken += runs[r + 1], r += 2)
        {
            beforeColors.Slice(runs[r], runs[r + 1]).CopyTo(was.AsSpan(taken));
            afterColors.Slice(runs[r], runs[r + 1]).CopyTo(now.AsSpan(taken));
        }
        return new Step([.. runs], was, now, [.. strokes]);
    }

    /// <summary>One stroke's change: runs of pixels as (start, length) pairs and their colours before and after, run after run.</summary>
    private sealed record Step(int[] Runs, Color32[] Before, Color32[] After, StrokeRecorder.Stroke[] Strokes)
    {
        public void Apply(Span<Color32> pixels, Color32[] colors)
        {
            var taken = 0;
            for (var r = 0; r < Runs.Length; r += 2)
            {
                colors.AsSpan(taken, Runs[r + 1]).CopyTo(pixels.Slice(Runs[r], Runs[r + 1]));
                taken += Runs[r + 1];
            }
        }
    }
}
