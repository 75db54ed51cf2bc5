using Tourneval.UI;

namespace Tourneval.Tests.UI;

public sealed class FeedLayoutTests
{
    [Fact]
    public void TheNewestCardLeadsAndOlderOnesArePushedAlong()
    {
        var targets = new float[3];

        FeedLayout.Arrange([100f, 150f, 120f], [false, false, false], targets, 10f);

        Assert.Equal([0f, -110f, -270f], targets);
    }

    [Fact]
    public void AHeldCardKeepsItsPlaceAndTheCardsBehindItLineUpAfterIt()
    {
        // A new 80-wide card came in while the pointer rests on the one that stood first.
        float[] targets = [0f, 0f, -110f];

        FeedLayout.Arrange([80f, 100f, 150f], [false, true, false], targets, 10f);

        Assert.Equal([0f, 0f, -110f], targets);
    }
}
