/*
 * Checks the blurred still shown behind the pause menu on a whole gallery scene. Pushing the menu
 * panel takes the still, empties the camera's culling mask and disables the camera controller;
 * popping it must undo all of that. The mask and the count of stills are noted beforehand for
 * comparison.
 */
using Tourneval.Engine.Rendering;
using Tourneval.Engine.World;
using Tourneval.Gallery;
using Tourneval.Tests.Customers;
using Tourneval.UI;

namespace Tourneval.Tests.UI;

public sealed class FreezeFrameBlurredTests : IDisposable
{
    private readonly Act1Gallery gallery = new();

    public void Dispose() => gallery.Dispose();

    /// <summary>The pause stops the game's clock before its menu opens: the still is taken and blurred in real time all the same.</summary>
    [Fact]
    public void ThePausedGallerysStillIsTakenAtOnceAndBlurredTwentyFourTimesInRealTimeThenGivenBack()
    {
        var ui = UISystem.instance!;
        var camera = Camera.Main(gallery.Scene.Runtime)!;
        var controller = CameraController.main!;
        var still = FrameStill.Of(gallery.Scene.Runtime);
        var mask = camera.CullingMask;
        var taken = still.Taken;
        gallery.Scene.Runtime.Clock.TimeScale = 0f;

        ui.PushPanelState(UISystem.Panel.GAME_MENU);

        Assert.True(still.Shown);
        Assert.Equal(taken + 1, still.Taken);
        Assert.Equal(0, camera.CullingMask);
        Assert.False(controller.Enabled);
        // Half the blurring time should give about 12 of the 24 passes; the range allows for frame
        // timing.
        gallery.Scene.StepSeconds(FreezeFrameBlurred.BlurPasses * FreezeFrameBlurred.PassSeconds / 2);
        Assert.InRange(still.Passes, 10, 14);
        // One and a half times the full span has now gone by, so the passes must have stopped at
        // their limit.
        gallery.Scene.StepSeconds(FreezeFrameBlurred.BlurPasses * FreezeFrameBlurred.PassSeconds);
        Assert.Equal(FreezeFrameBlurred.BlurPasses, still.Passes);

        ui.PopPanelState();

        Assert.False(still.Shown);
        Assert.Equal(mask, camera.CullingMask);
        Assert.True(controller.Enabled);
    }
}
