namespace Tourneval.Engine.Logging;

/// <summary>
/// Outside text quoted in a message, cut short: a member name or a path from a file or a command line can be
/// megabytes long, and a message stays one readable line.
/// </summary>
public static class Excerpt
{
    public const int DefaultLength = 80;

    /// <summary>The text as it is when short enough; otherwise its start, an ellipsis and how long it was.</summary>
    public static string Of(string text, int maxLength = DefaultLength)
    {
        var flat = text.ReplaceLineEndings(" ");
        if (flat.Length <= maxLength)
        {
            return flat;
        }
        // Never cut a character in half.
        var cut = char.IsHighSurrogate(flat[maxLength - 1]) ? maxLength - 1 : maxLength;
        return $"{flat[..cut]}... ({text.Length} characters)";
    }
}
