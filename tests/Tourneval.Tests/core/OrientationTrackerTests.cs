/*
 * Turns a simulated phone from one landscape to a second orientation and checks the tracker's two
 * static flags. A proper portrait is the upright that belongs to the landscape held before: plain
 * portrait after landscape left, upside-down after landscape right. Either upright counts as
 * portrait, and the other landscape counts as neither.
 */
using Tourneval.Core;
using Tourneval.Engine.Hosting;

namespace Tourneval.Tests.Core;

public sealed class OrientationTrackerTests
{
    [Theory]
    [InlineData(OrientationTracker.LandscapeLeft, OrientationTracker.Portrait, true)]
    [InlineData(OrientationTracker.LandscapeLeft, OrientationTracker.PortraitUpsideDown, false)]
    [InlineData(OrientationTracker.LandscapeRight, OrientationTracker.PortraitUpsideDown, true)]
    [InlineData(OrientationTracker.LandscapeRight, OrientationTracker.Portrait, false)]
    [InlineData(OrientationTracker.LandscapeLeft, OrientationTracker.LandscapeRight, false)]
    public void APhoneTurnedUprightFromItsLastLandscapeIsAProperPortrait(int landscape, int now, bool proper)
    {
        using var scene = TestScene.Empty();
        OrientationTracker.Create();
        var tracker = OrientationTracker.Instance!;

        tracker.deviceOrientation = landscape;
        // The landscape needs a frame of its own, because the answer depends on the orientation
        // held before the current one.
        scene.Step();
        tracker.deviceOrientation = now;
        scene.Step();

        Assert.Equal(proper, OrientationTracker.IsPortraitProper);
        Assert.Equal(now is OrientationTracker.Portrait or OrientationTracker.PortraitUpsideDown, OrientationTracker.IsPortrait);
    }
}
