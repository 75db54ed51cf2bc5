namespace Tourneval.UI;

/// <summary>
/// Where the cards of the feed stand, the newest first and every older one pushed along after it. A card that
/// would run past the end of the feed starts a new row beside the last one, so a long feed wraps instead of
/// leaving the screen.
/// </summary>
internal static class FeedLayout
{
    /// <summary>
    /// Gives each card, newest first, its target offset along the feed in <paramref name="targets"/> (0 or less,
    /// as the cards' <see cref="NotificationInstance.feedDisplayTargetX"/>) and its row's offset across the feed
    /// in <paramref name="rows"/> (0 or more). <paramref name="sizes"/> are the cards' lengths along the feed,
    /// <paramref name="depths"/> across it; <paramref name="length"/> is the room the feed has. A held card keeps
    /// the place it has, and the cards behind it line up after it.
    /// </summary>
    public static void Arrange(ReadOnlySpan<float> sizes, ReadOnlySpan<float> depths, ReadOnlySpan<bool> held, Span<float> targets, Span<float> rows, float spacing, float length)
    {
        var offset = 0f;
        var row = 0f;
        var rowDepth = 0f;
        for (var i = 0; i < sizes.Length; i++)
        {
            if (held[i])
            {
                if (rows[i] != row)
                {
                    row = rows[i];
                    rowDepth = 0f;
                }
                offset = sizes[i] - targets[i] + spacing;
            }
            else
            {
                if (offset > 0f && offset + sizes[i] > length)
                {
                    row += rowDepth + spacing;
                    rowDepth = 0f;
                    offset = 0f;
                }
                targets[i] = -offset;
                rows[i] = row;
                offset += sizes[i] + spacing;
            }
            rowDepth = MathF.Max(rowDepth, depths[i]);
        }
    }
}
