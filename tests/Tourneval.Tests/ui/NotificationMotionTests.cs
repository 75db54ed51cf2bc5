/*
 * Checks with plain numbers, without a scene, the two functions that set a card's size over its
 * life and its slide towards a target.
 */
using Tourneval.UI;

namespace Tourneval.Tests.UI;

public sealed class NotificationMotionTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(3.5f, 1f)]
    [InlineData(3.75f, 0.5f)]
    [InlineData(4f, 0f)]
    [InlineData(5f, 0f)]
    public void AFourSecondCardGrowsForHalfASecondAndShrinksForTheLastHalf(float t, float expected) =>
        Assert.Equal(expected, NotificationMotion.PopupProgress(t, 4f, 0.5f, indefinite: false), 5);

    [Fact]
    public void AnIndefiniteCardNeverShrinks() =>
        Assert.Equal(1f, NotificationMotion.PopupProgress(100f, 1f, 0.5f, indefinite: true));

    /// <summary>
    /// A distance of 10 gives 0.53 in 0.01 s, or 53 a second; a distance of 100 gives 800 a second.
    /// At 1000 the step would pass the target, so it stops there.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.01f, 0.53f)]
    [InlineData(0f, -100f, 0.1f, -80f)]
    [InlineData(0f, 1000f, 0.1f, 1000f)]
    public void ACardSlidesFasterTheFurtherItIsAndNeverOvershoots(float from, float to, float deltaTime, float expected) =>
        Assert.Equal(expected, NotificationMotion.Approach(from, to, deltaTime), 4);
}
