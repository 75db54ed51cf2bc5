namespace Tourneval.UI;

/// <summary>
/// Where the cards of the feed stand, the newest first and every older one pushed along after it. A card that
/// would run past the end of the feed starts a new row beside the last one, so a long feed wraps instead of
/// leaving the screen; and the rows stop before they cover the room: a card that only tells the player
/// something waits out of sight behind the last card shown until a place frees up, while one that needs the
/// player's answer always shows.
/// </summary>
internal static class FeedLayout
{
    /// <summary>A feed that wraps as often as it needs and shows every card.</summary>
    public static void Arrange(ReadOnlySpan<float> sizes, ReadOnlySpan<float> depths, ReadOnlySpan<bool> held, Span<float> targets, Span<float> rows, float spacing, float length)
    {
        Span<bool> waiting = stackalloc bool[sizes.Length];
        Span<bool> hidden = stackalloc bool[sizes.Length];
        Arrange(sizes, depths, held, waiting, targets, rows, hidden, spacing, length, float.PositiveInfinity);
    }

    /// <summary>
    /// Gives each card, newest first, its target offset along the feed in <paramref name="targets"/> (0 or less,
    /// as the cards' <see cref="NotificationInstance.feedDisplayTargetX"/>) and its row's offset across the feed
    /// in <paramref name="rows"/> (0 or more). <paramref name="sizes"/> are the cards' lengths along the feed,
    /// <paramref name="depths"/> across it; <paramref name="length"/> is the room the feed has along and
    /// <paramref name="depth"/> across. A held card keeps the place it has, and the cards behind it line up
    /// after it. A card that neither waits for the player (<paramref name="waiting"/>) nor is held goes into
    /// <paramref name="hidden"/> once the newer ones fill the rows the depth allows, and so do all older such
    /// cards; a hidden card stands where the last card shown stands, so that it comes out from there.
    /// </summary>
    public static void Arrange(
        ReadOnlySpan<float> sizes, ReadOnlySpan<float> depths, ReadOnlySpan<bool> held, ReadOnlySpan<bool> waiting,
        Span<float> targets, Span<float> rows, Span<bool> hidden, float spacing, float length, float depth)
    {
        for (var i = 0; i < sizes.Length; i++)
        {
            hidden[i] = !(waiting[i] || held[i]);
        }
        var full = false;
        for (var i = 0; i < sizes.Length; i++)
        {
            if (!hidden[i])
            {
                continue;
            }
            hidden[i] = full;
            if (!full && Place(sizes, depths, held, targets, rows, hidden, spacing, length) > depth && rows[i] > 0f)
            {
                hidden[i] = full = true;
            }
        }
        Place(sizes, depths, held, targets, rows, hidden, spacing, length);
        var last = -1;
        for (var i = 0; i < sizes.Length; i++)
        {
            if (!hidden[i])
            {
                last = i;
            }
        }
        for (var i = 0; i < sizes.Length; i++)
        {
            if (hidden[i])
            {
                targets[i] = last < 0 ? 0f : targets[last];
                rows[i] = last < 0 ? 0f : rows[last];
            }
        }
    }

    /// <summary>
    /// Lines up the cards not hidden; returns how deep the rows reach across the feed. A card that would come to
    /// lie on a held one goes on past it, so the card the player reads is never covered by one arriving.
    /// </summary>
    private static float Place(
        ReadOnlySpan<float> sizes, ReadOnlySpan<float> depths, ReadOnlySpan<bool> held, Span<float> targets, Span<float> rows,
        ReadOnlySpan<bool> hidden, float spacing, float length)
    {
        var offset = 0f;
        var row = 0f;
        var rowDepth = 0f;
        for (var i = 0; i < sizes.Length; i++)
        {
            if (hidden[i])
            {
                continue;
            }
            if (held[i])
            {
                var end = sizes[i] - targets[i] + spacing;
                if (rows[i] > row)
                {
                    row = rows[i];
                    rowDepth = 0f;
                    offset = end;
                }
                else if (rows[i] == row)
                {
                    offset = MathF.Max(offset, end);
                }
                if (rows[i] == row)
                {
                    rowDepth = MathF.Max(rowDepth, depths[i]);
                }
                continue;
            }
            // Below the held cards that pushed this one along the row, should it have to start a new one.
            var below = 0f;
            while (true)
            {
                if (offset > 0f && offset + sizes[i] > length)
                {
                    row = MathF.Max(row + rowDepth + spacing, below);
                    rowDepth = 0f;
                    offset = 0f;
                }
                var past = PastHeld(sizes, depths, held, targets, rows, hidden, spacing, offset, row, sizes[i], depths[i], ref below);
                if (past <= offset)
                {
                    break;
                }
                offset = past;
            }
            targets[i] = -offset;
            rows[i] = row;
            offset += sizes[i] + spacing;
            rowDepth = MathF.Max(rowDepth, depths[i]);
        }
        return row + rowDepth;
    }

    /// <summary>
    /// Where a card of this size would have to start, along the feed, to clear every held card it would touch at
    /// <paramref name="offset"/> in the row at <paramref name="row"/>; the offset itself when it touches none.
    /// <paramref name="below"/> grows to where a row clear of those held cards could start.
    /// </summary>
    private static float PastHeld(
        ReadOnlySpan<float> sizes, ReadOnlySpan<float> depths, ReadOnlySpan<bool> held, ReadOnlySpan<float> targets, ReadOnlySpan<float> rows,
        ReadOnlySpan<bool> hidden, float spacing, float offset, float row, float size, float depth, ref float below)
    {
        var start = offset;
        for (var j = 0; j < sizes.Length; j++)
        {
            if (!held[j] || hidden[j])
            {
                continue;
            }
            var from = -targets[j];
            var to = from + sizes[j];
            var along = start < to + spacing && start + size + spacing > from;
            var across = row < rows[j] + depths[j] + spacing && row + depth + spacing > rows[j];
            if (along && across)
            {
                start = to + spacing;
                below = MathF.Max(below, rows[j] + depths[j] + spacing);
            }
        }
        return start;
    }
}
