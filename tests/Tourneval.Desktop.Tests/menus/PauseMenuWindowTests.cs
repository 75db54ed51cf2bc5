using Tourneval.Boot;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.UI;
using static Tourneval.Desktop.Tests.Support.WindowFrames;

namespace Tourneval.Desktop.Tests.Menus;

/// <summary>The pause menu in the window: Escape in an act shows it over a blurred still of the gallery.</summary>
[Collection(WindowCollection.Name)]
public sealed class PauseMenuWindowTests(WindowFixture window)
{
    [WindowFact]
    public void EscapeInTheActShowsTheMenuOverTheBlurredGalleryInTheFirstFrame()
    {
        var (before, first, shown, resized, frames, belowDrawn, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            Assert.True(Startup.Start(host));
            var transitioner = SceneTransitioner.Instance!;
            RunUntil(host, log, () => host.Runtime.Scenes.ActiveScene.Name == "main" && !transitioner.IsLoading);
            SceneTransitioner.LoadScene("Act1.1", 0.35f);
            RunUntil(host, log, () => host.Runtime.Scenes.ActiveScene.Name == "Act1.1" && !transitioner.IsLoading);
            RunFor(host, 0.8);
            // Counts the frames the world is drawn in: under the still only for the still itself.
            var below = new DrawLayer(RenderOrder.World, _ => { });
            host.AddLayer(below);
            var before = host.RunFrameAndCapture();
            WindowFixture.Keep(before, "pause-before");

            var menu = UISystem.instance!.gameMenu!;
            var drawnBefore = below.Frames;
            Assert.True(X11.Tap(WindowFixture.Title, "Escape"), "the window was found");
            Screenshot first;
            var frames = 0;
            do
            {
                first = host.RunFrameAndCapture();
                frames++;
            }
            while (!menu.ActiveInHierarchy && frames < 30);
            WindowFixture.Keep(first, "pause-first-frame");
            // Every frame before the menu showed drew the world, and the first with it drew the world into the
            // still: the times it was drawn since then.
            int BelowSincePause() => below.Frames - drawnBefore - frames;
            var belowDrawn = new List<int> { BelowSincePause() };
            RunFor(host, 0.4);
            var shown = host.RunFrameAndCapture();
            belowDrawn.Add(BelowSincePause());
            WindowFixture.Keep(shown, "pause-menu-over-blur");
            var settings = menu.Transform.Find("Frame/Settings")!.SceneObject.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds.Center;
            Assert.True(Hand.Click(host, settings));
            RunFor(host, 0.3);
            Assert.True(host.Runtime.FindObjectOfType<SettingsPanel>(includeInactive: true)!.IsOpen, "the settings opened from the pause menu");
            WindowFixture.Keep(host.RunFrameAndCapture(), "pause-settings");
            belowDrawn.Add(BelowSincePause());
            Screenshot resized;
            try
            {
                Assert.True(host.Resize(960, 600), "the window took its new size");
                RunFor(host, 0.2);
                resized = host.RunFrameAndCapture();
                WindowFixture.Keep(resized, "pause-resized");
                belowDrawn.Add(BelowSincePause());
            }
            finally
            {
                host.RemoveLayer(below);
                host.Resize(1280, 720);
            }
            return (before, first, shown, resized, frames, belowDrawn, log.Errors);
        });
        Assert.Empty(errors);
        Assert.True(frames < 30, "Escape never showed the pause menu");
        // The still is blurred: far less change from one pixel to the next than in the sharp gallery (the room
        // between the top bar and the purse, where the interface draws nothing).
        Assert.True(Sharpness(first) < Sharpness(before) * 0.7, $"the still is not blurred: {Sharpness(first)} against {Sharpness(before)}");
        // The menu's cream frame in the middle once it has faded in.
        var centre = shown[(shown.Width / 2) - 170, shown.Height / 2];
        Assert.True(centre.R > 200 && centre.G > 190 && centre.B > 170, $"the menu frame does not show: {centre}");
        // The world is drawn once, into the still, in the frame of the pause; not at all in the paused frames
        // after it, with the menu and the settings over the still; once more for a still of the resized window.
        Assert.Equal([0, 0, 0, 1], belowDrawn);
        Assert.Equal((960, 600), (resized.Width, resized.Height));
    }

    private static double Sharpness(Screenshot shot)
    {
        double sum = 0;
        for (var y = shot.Height / 8; y < shot.Height * 7 / 8; y += 4)
        {
            for (var x = 1; x < shot.Width; x++)
            {
                var a = shot[x, y];
                var b = shot[x - 1, y];
                sum += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
            }
        }
        return sum;
    }
}
