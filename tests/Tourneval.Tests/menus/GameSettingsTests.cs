/*
 * Checks that the settings panel changes the running game at once, that a later run starts with
 * the same values, and which window sizes it offers. Interface builds a host on the shared folder,
 * sets the window and monitor sizes, and brings up the UI canvas. The tests then change the
 * panel's controls and read the effect from ScreenSettings and the canvas, or read the option list
 * and its caption.
 */
using System.Numerics;
using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.UI;
using Tourneval.Menus;
using Tourneval.UI;

namespace Tourneval.Tests.Menus;

public sealed class GameSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tourneval-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ChangesApplyAtOnceAndAreThereAgainInTheNextRun()
    {
        // Disposed before the next interface is built on the same folder, so the second run
        // depends on what was stored.
        using (var scene = Interface())
        {
            var settings = scene.Runtime.FindObjectOfType<GameSettings>(includeInactive: true)!;
            scene.Runtime.FindObjectOfType<SettingsPanel>(includeInactive: true)!.Open();
            scene.Step();
            settings.interfaceScale!.Value = 1.25f;
            settings.fullscreen!.IsOn = true;
            settings.verticalSync!.IsOn = false;
            // Looked up by text because an option's index depends on which sizes fit the screen.
            // The text holds a multiplication sign, not the letter x, and a mismatch would give
            // -1.
            settings.windowSize!.Value = settings.windowSize.Options.FindIndex(o => o.Text == "1600 × 900");
            settings.frameRateCap!.Value = settings.frameRateCap.Options.FindIndex(o => o.Text == "No limit");

            // No step runs between the changes and these checks, so the controls must apply their
            // values immediately.
            Assert.Equal((true, false), (ScreenSettings.Of(scene.Runtime).Fullscreen, ScreenSettings.Of(scene.Runtime).VerticalSync));
            Assert.Equal(1.25f, UISystem.instance!.GetComponent<Canvas>()!.ScaleFactor);
            // "No limit" is held as a cap of 0, not as null.
            Assert.Equal(((1600, 900), (int?)0), (ScreenSettings.Of(scene.Runtime).WindowSize, ScreenSettings.Of(scene.Runtime).FrameRateCap));
        }

        using var next = Interface();
        var again = next.Runtime.FindObjectOfType<GameSettings>(includeInactive: true)!;
        Assert.Equal((1.25f, true, false), (again.interfaceScale!.Value, again.fullscreen!.IsOn, again.verticalSync!.IsOn));
        // The controls showing the stored values is not enough; the screen settings and the canvas
        // scale must have been set from them too.
        Assert.Equal((true, 1.25f), (ScreenSettings.Of(next.Runtime).Fullscreen, UISystem.instance!.GetComponent<Canvas>()!.ScaleFactor));
        Assert.Equal(("1600 × 900", "No limit"), (again.windowSize!.Options[again.windowSize.Value].Text, again.frameRateCap!.Options[again.frameRateCap.Value].Text));
        Assert.Equal(((1600, 900), (int?)0), (ScreenSettings.Of(next.Runtime).WindowSize, ScreenSettings.Of(next.Runtime).FrameRateCap));
        Assert.Empty(next.Log.Errors);
    }

    /// <summary>The screen the window is on (none headless), the window sizes offered, and the one shown before any choice.</summary>
    [Theory]
    [InlineData(0, 0, "1280 1366 1600 1920 2560 3840", "1280 × 720")]
    [InlineData(1920, 1080, "1280 1366 1600 1920", "1280 × 720")]
    [InlineData(1366, 768, "1280 1366", "1280 × 720")]
    [InlineData(1024, 768, "", "")]
    public void OnlyTheWindowSizesThatFitOnTheScreenAreOffered(int width, int height, string widths, string shown)
    {
        // A size fits when it is no larger than the screen in both directions, and an equal size
        // counts: a 1366 by 768 screen offers 1280 × 720 and 1366 × 768 but not 1600 × 900. A 1024
        // by 768 screen fits none, which leaves the list and caption empty. With a screen of 0 by
        // 0 nothing is filtered out.
        using var scene = Interface(monitor: (width, height));
        var settings = scene.Runtime.FindObjectOfType<GameSettings>(includeInactive: true)!;

        // Compares the widths alone, taken from the first word of options such as "1280 × 720".
        Assert.Equal(widths, string.Join(" ", settings.windowSize!.Options.Select(o => o.Text.Split(' ')[0])));
        Assert.Equal(shown, settings.windowSize.CaptionText!.Content);
        // The size shown in the caption is not a choice: the stored window size stays at 0 by 0
        // until the player picks one.
        Assert.Equal(((0, 0), (int?)GameSettings.DefaultFrameRateCap), (ScreenSettings.Of(scene.Runtime).WindowSize, ScreenSettings.Of(scene.Runtime).FrameRateCap));
        Assert.Empty(scene.Log.Errors);
    }

    /// <summary>An upright window, or one dragged to a size of its own, is named as it is, not as the first size of the list.</summary>
    [Theory]
    [InlineData(600, 1000, "600 1280 1366 1600 1920", "600 × 1000")]
    [InlineData(1366, 768, "1280 1366 1600 1920", "1366 × 768")]
    public void AWindowOfASizeNotInTheListIsOfferedAsItIs(int width, int height, string widths, string shown)
    {
        using var scene = Interface(monitor: (1920, 1080), window: (width, height));
        var settings = scene.Runtime.FindObjectOfType<GameSettings>(includeInactive: true)!;

        // The window's own size takes its place by width, so 600 comes first, and a window of 1366
        // by 768 matches an entry already there and is not listed twice.
        Assert.Equal(widths, string.Join(" ", settings.windowSize!.Options.Select(o => o.Text.Split(' ')[0])));
        Assert.Equal(shown, settings.windowSize.CaptionText!.Content);
    }

    /// <summary>
    /// The sizes are set before the canvas is instantiated because the option list is built from
    /// them. Without arguments the monitor is 0 by 0, meaning unknown, and the window is 1280 by
    /// 720.
    /// </summary>
    private TestScene Interface((int Width, int Height) monitor = default, (int Width, int Height)? window = null)
    {
        var scene = TestScene.Empty(folder);
        var (width, height) = window ?? (1280, 720);
        UserInterface.Of(scene.Runtime).ScreenSize = new Vector2(width, height);
        ScreenSettings.Of(scene.Runtime).MonitorSize = monitor;
        Assert.True(Startup.Start(scene.Host, "empty"));
        scene.Runtime.Resources.Load<Template>("UI/Canvas")!.Instantiate();
        scene.Step(2);
        return scene;
    }
}
