/*
 * Checks the values of linear, eased and hand-keyed curves between, at and beyond their keys, and
 * of a curve without keys.
 */
using Tourneval.Engine.Mathematics;

namespace Tourneval.Engine.Tests.Mathematics;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void ALinearCurveFollowsItsLineAndHoldsItsEnds(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(time), 5);

    [Fact]
    public void AnEaseLeavesAndArrivesSlowlyAndPassesTheMiddleHalfWay()
    {
        var ease = AnimationCurve.EaseInOut(0f, 0f, 2f, 10f);

        Assert.Equal(5f, ease.Evaluate(1f), 4);
        // A straight line from 0 to 10 over 2 seconds would give 0.5 here and 9.5 at 1.9, so the
        // ease must lie below it, then above.
        Assert.True(ease.Evaluate(0.1f) < 0.5f);
        Assert.True(ease.Evaluate(1.9f) > 9.5f);
    }

    [Fact]
    public void AnOvershootingKeyIsReachedExactlyAndAnEmptyCurveIsZero()
    {
        var pop = new AnimationCurve(new Keyframe(0f, 0f, 3f, 3f), new Keyframe(0.7f, 1.15f), new Keyframe(1f, 1f));

        // The middle key is higher than the last, and evaluation must not clamp it to 1.
        Assert.Equal(1.15f, pop.Evaluate(0.7f), 5);
        Assert.Equal(1f, pop.Evaluate(1f), 5);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
    }
}
