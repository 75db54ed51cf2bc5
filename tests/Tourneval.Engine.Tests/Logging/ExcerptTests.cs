/*
 * Checks that quoted text is shortened to one line, both by Excerpt directly and within a logged
 * warning.
 */
using Tourneval.Engine.Logging;

namespace Tourneval.Engine.Tests.Logging;

public sealed class ExcerptTests
{
    [Theory]
    [InlineData("short name", "short name")]
    [InlineData("two\nlines", "two lines")]
    [InlineData("0123456789abc", "0123456789... (13 characters)")]
    [InlineData("012345678\U0001F3A8tail", "012345678... (15 characters)")]
    public void QuotedTextIsCutToAShortLineThatNeverSplitsACharacter(string text, string expected)
    {
        // The emoji is two UTF-16 units at indexes 9 and 10, so a cut at 10 falls back to 9.
        Assert.Equal(expected, Excerpt.Of(text, 10));
    }

    [Fact]
    public void ALogLineQuotingAHugeNameStaysShort()
    {
        using var log = Log.Capture();

        Log.Warning("Unknown member " + new string('m', 60 << 20));

        Assert.InRange(Assert.Single(log.Warnings).Length, 100, Log.MaxLineLength + 40);
    }
}
