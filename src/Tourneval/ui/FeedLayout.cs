namespace Tourneval.UI;

/// <summary>Where the cards of the feed stand, the newest first and every older one pushed along after it.</summary>
internal static class FeedLayout
{
    /// <summary>
    /// Gives each card, newest first, its target offset in <paramref name="targets"/>. A held card keeps the
    /// target it has, and the cards behind it line up after it.
    /// </summary>
    public static void Arrange(ReadOnlySpan<float> sizes, ReadOnlySpan<bool> held, Span<float> targets, float spacing)
    {
        var offset = 0f;
        for (var i = 0; i < sizes.Length; i++)
        {
            if (held[i])
            {
                offset = sizes[i] - targets[i] + spacing;
            }
            else
            {
                targets[i] = -offset;
                offset += sizes[i] + spacing;
            }
        }
    }
}
