/*
 * Pins down the order, the unmatched sides and the evaluation time of Joins.FullOuterJoin.
 */
using Tourneval.Core;

namespace Tourneval.Tests.Core;

public sealed class JoinsTests
{
    [Fact]
    public void OuterInOrderWithMatchesThenUnmatchedInner()
    {
        // Nullable keys make a missing side null; with plain int it would be 0.
        var result = Joins.FullOuterJoin<int?, int?, int?, (int?, int?)>([1, 2], [2, 3], o => o, i => i, (o, i) => (o, i)).ToList();

        Assert.Equal([(1, null), (2, 2), (null, 3)], result);
    }

    [Fact]
    public void SeveralInnerMatchesComeInInnerOrder()
    {
        var inner = new[] { (Key: 2, Tag: "a"), (Key: 2, Tag: "b") };

        var result = Joins.FullOuterJoin([2], inner, o => o, i => i.Key, (o, i) => $"{o}{i.Tag}").ToList();

        Assert.Equal(["2a", "2b"], result);
    }

    [Fact]
    public void TheJoinIsLazyButGroupsItsInputsWhenSetUp()
    {
        var outer = new List<int> { 1 };
        var calls = 0;
        var join = Joins.FullOuterJoin(outer, [1], o => o, i => i, (o, i) => ++calls);
        outer.Add(2);

        Assert.Equal(0, calls);
        // The 2 was added after the inputs were grouped, so only key 1 is joined, and the
        // projection first runs here.
        Assert.Single(join);
    }
}
