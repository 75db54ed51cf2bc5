using Tourneval.UI;

namespace Tourneval.Tests.UI;

public sealed class FeedLayoutTests
{
    private const float Endless = float.PositiveInfinity;

    [Fact]
    public void TheNewestCardLeadsAndOlderOnesArePushedAlong()
    {
        // Stale places from an earlier frame, so that a layout that leaves them alone shows.
        float[] targets = [5f, 5f, 5f];
        float[] rows = [7f, 7f, 7f];

        FeedLayout.Arrange([100f, 150f, 120f], [72f, 72f, 72f], [false, false, false], targets, rows, 10f, Endless);

        Assert.Equal([0f, -110f, -270f], targets);
        Assert.Equal([0f, 0f, 0f], rows);
    }

    /// <summary>
    /// Cards of 80, 100 and 150 along, newest first; the pointer rests on the second, which had slid to the given
    /// place. The cards behind it line up after it, and a newer card that would lie on it goes on past it.
    /// </summary>
    [Theory]
    [InlineData(-200f, 1248f, "0 -200 -310", "0 0 0")]
    [InlineData(-30f, 1248f, "-140 -30 -230", "0 0 0")]
    [InlineData(0f, 1248f, "-110 0 -200", "0 0 0")]
    [InlineData(-30f, 200f, "0 -30 0", "82 0 164")]
    public void AHeldCardKeepsItsPlaceAndNoOtherCardLiesOnIt(float heldAt, float length, string expectedTargets, string expectedRows)
    {
        float[] sizes = [80f, 100f, 150f];
        float[] depths = [72f, 72f, 72f];
        bool[] held = [false, true, false];
        float[] targets = [99f, heldAt, 99f];
        float[] rows = [0f, 0f, 0f];

        FeedLayout.Arrange(sizes, depths, held, targets, rows, 10f, length);

        Assert.Equal(expectedTargets.Split(' ').Select(float.Parse), targets);
        Assert.Equal(expectedRows.Split(' ').Select(float.Parse), rows);
        for (var i = 0; i < sizes.Length; i++)
        {
            for (var j = i + 1; j < sizes.Length; j++)
            {
                var along = -targets[i] < sizes[j] - targets[j] && -targets[j] < sizes[i] - targets[i];
                var across = rows[i] < rows[j] + depths[j] && rows[j] < rows[i] + depths[i];
                Assert.False(along && across, $"cards {i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void CardsThatWouldRunPastTheEndStartANewRowBelowTheDeepestCardOfTheLastOne()
    {
        float[] targets = new float[5];
        float[] rows = new float[5];

        // Three 330-long cards fill 1020 of 1248; the fourth would end at 1350. The second card is open, 150 deep.
        FeedLayout.Arrange([330f, 330f, 330f, 330f, 330f], [72f, 150f, 72f, 72f, 72f], [false, false, false, false, false], targets, rows, 10f, 1248f);

        Assert.Equal([0f, -340f, -680f, 0f, -340f], targets);
        Assert.Equal([0f, 0f, 0f, 160f, 160f], rows);
    }

    [Fact]
    public void ACardLongerThanTheFeedStillStandsAtTheStartOfItsRow()
    {
        float[] targets = new float[2];
        float[] rows = new float[2];

        FeedLayout.Arrange([500f, 330f], [72f, 72f], [false, false], targets, rows, 10f, 400f);

        Assert.Equal([0f, 0f], targets);
        Assert.Equal([0f, 82f], rows);
    }

    /// <summary>
    /// Five cards of 330 along and 72 across, three to a 1248-long row, so the last two make a second row 82
    /// down that reaches 154. Which cards wait to be shown, and where they wait: behind the last card shown.
    /// </summary>
    [Theory]
    [InlineData(160f, "-----", "-----", "0 -340 -680 0 -340", "0 0 0 82 82")]
    [InlineData(150f, "-----", "---HH", "0 -340 -680 -680 -680", "0 0 0 0 0")]
    [InlineData(150f, "---W-", "----H", "0 -340 -680 0 0", "0 0 0 82 82")]
    [InlineData(150f, "----W", "---H-", "0 -340 -680 0 0", "0 0 0 82 82")]
    [InlineData(50f, "-----", "---HH", "0 -340 -680 -680 -680", "0 0 0 0 0")]
    public void CardsThatOnlyTellWaitOutOfSightOnceTheRowsReachTheDepthAndThoseThatAskAlwaysShow(
        float depth, string waits, string hiddenCards, string expectedTargets, string expectedRows)
    {
        var count = waits.Length;
        float[] targets = new float[count];
        float[] rows = new float[count];
        bool[] hidden = new bool[count];
        float[] sizes = Enumerable.Repeat(330f, count).ToArray();
        float[] depths = Enumerable.Repeat(72f, count).ToArray();

        FeedLayout.Arrange(sizes, depths, new bool[count], waits.Select(c => c == 'W').ToArray(), targets, rows, hidden, 10f, 1248f, depth);

        Assert.Equal(hiddenCards, string.Concat(hidden.Select(h => h ? 'H' : '-')));
        Assert.Equal(expectedTargets.Split(' ').Select(float.Parse), targets);
        Assert.Equal(expectedRows.Split(' ').Select(float.Parse), rows);
    }

    [Fact]
    public void AFirstRowDeeperThanTheFeedAllowsStillShows()
    {
        float[] targets = new float[2];
        float[] rows = new float[2];
        bool[] hidden = new bool[2];

        FeedLayout.Arrange([400f, 330f], [300f, 72f], [false, false], [false, false], targets, rows, hidden, 10f, 1248f, 150f);

        Assert.Equal([false, false], hidden);
        Assert.Equal([0f, -410f], targets);
    }
}
