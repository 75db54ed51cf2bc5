/*
 * Plays the "ui-test" scene through simulated pointer states and real key events, then checks what
 * its button, slider, toggle and text field did. Each test works inside a callback given to
 * window.Run and returns screenshots, bounds and control values, most of which are asserted on
 * afterwards. A change of input is followed by at least one RunFrame, so that the engine takes it
 * in before the next step. Both tests load the "empty" scene in a finally block, so a step that
 * throws doesn't leave "ui-test" open in the window.
 */
using System.Numerics;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;

namespace Tourneval.Desktop.Tests;

/// <summary>The interface bench scene "ui-test" in the real window, clicked and dragged through the backend's pointer.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiTestSceneTests(WindowFixture window)
{
    /// <summary>
    /// These repeat colours the scene draws for the button at rest, the slider's handle and the
    /// toggle's mark, so restyling a control there means changing its value here.
    /// </summary>
    private static readonly Color32 SellOrange = new(0xC8, 0x64, 0x32);
    private static readonly Color32 HandleBrown = new(0x2C, 0x20, 0x18);
    private static readonly Color32 MarkYellow = new(0xF2, 0xC1, 0x4E);

    [WindowFact]
    public void TheButtonPressesTheSliderFollowsADragAndTheToggleSwitchesOn()
    {
        var result = window.Run(host =>
        {
            // Capturing starts before the scene loads, so warnings and errors raised by loading
            // count too.
            using var log = Log.Capture();
            Assert.True(host.Runtime.Scenes.LoadScene("ui-test"));
            try
            {
                host.RunFrame();
                var first = Capture(host, "ui-test");
                var sell = Bounds(host, "UI/Panel/SellButton");
                var slider = Bounds(host, "UI/Panel/BrushSize");
                var toggle = Bounds(host, "UI/Panel/SteadyToggle");
                var clicks = 0;
                host.Runtime.Find("UI/Panel/SellButton")!.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);

                // Held down, the button shows its pressed look; released over it, it clicks.
                host.Input.Simulate(sell.Center, fireHeld: true);
                host.RunFrame();
                // The capture runs a frame of its own with the button still held, so the press
                // lasts two frames and must still count as one click.
                var pressed = Capture(host, "ui-test-pressed");
                host.Input.Simulate(sell.Center, fireHeld: false);
                host.RunFrame();

                // A drag from the slider's left end to three quarters of its length.
                var from = new Vector2(slider.XMin + 2, slider.Center.Y);
                // For a slider with XMin 100 and width 200 the drag runs from X 102, just inside
                // the left edge, to X 250.
                var to = new Vector2(slider.XMin + (slider.Width * 0.75f), slider.Center.Y);
                // Nine held positions, from i / 8f = 0 at the left end to 1 at the target. The
                // float divisor matters: whole-number division would give 0 until the last step,
                // and the drag would be a single jump.
                for (var i = 0; i <= 8; i++)
                {
                    host.Input.Simulate(Vector2.Lerp(from, to, i / 8f), fireHeld: true);
                    host.RunFrame();
                }
                host.Input.Simulate(to, fireHeld: false);
                host.RunFrame();

                host.Input.Simulate(toggle.Center, fireHeld: true);
                host.RunFrame();
                host.Input.Simulate(toggle.Center, fireHeld: false);
                host.RunFrame();
                // Moves the pointer away from the toggle, so the last picture shows the controls
                // without a pointer resting on them.
                host.Input.Simulate(new Vector2(5, 5), fireHeld: false);
                host.RunFrame();
                var last = Capture(host, "ui-test-after");
                var value = host.Runtime.Find("UI/Panel/BrushSize")!.GetComponent<Slider>()!.Value;
                var isOn = host.Runtime.Find("UI/Panel/SteadyToggle")!.GetComponent<Toggle>()!.IsOn;
                return (first, pressed, last, sell, to, toggle, clicks, value, isOn, log.Warnings, log.Errors);
            }
            finally
            {
                host.Input.StopSimulating();
                host.Runtime.Scenes.LoadScene("empty");
                host.RunFrame();
                host.RunFrame();
            }
        });
        Assert.Empty(result.Errors);
        Assert.Empty(result.Warnings);
        // The sample lies halfway across but only 8 pixels in from YMin, where the button's plain
        // fill is expected. With YMin 200 that is row 208.
        var sellCentre = new Vector2(result.sell.Center.X, result.sell.YMin + 8);
        PixelAssert.Near(result.first, (int)sellCentre.X, (int)sellCentre.Y, SellOrange, tolerance: 24);
        // SellOrange has a red value of 200, so a button drawn exactly in it must fall below 160
        // when pressed.
        Assert.True(result.pressed[(int)sellCentre.X, (int)sellCentre.Y].R < result.first[(int)sellCentre.X, (int)sellCentre.Y].R - 40, "The pressed button is darker");
        Assert.Equal(1, result.clicks);
        // Three quarters of the track should give about 30; one unit either way allows for the
        // pointer landing between values.
        Assert.InRange(result.value, 29f, 31f);
        PixelAssert.Near(result.last, (int)result.to.X, (int)result.to.Y, HandleBrown, tolerance: 24);
        Assert.True(result.isOn, "The toggle switched on");
        PixelAssert.Near(result.last, (int)result.toggle.Center.X, (int)result.toggle.Center.Y, MarkYellow, tolerance: 24);
    }

    [WindowFact]
    public void TypingIntoTheTitleFieldGoesThroughTheKeyboardWithBackspaceAndEnter()
    {
        var (text, submitted, focused) = window.Run(host =>
        {
            Assert.True(host.Runtime.Scenes.LoadScene("ui-test"));
            try
            {
                host.RunFrame();
                var field = host.Runtime.Find("UI/Panel/Title Field")!.GetComponent<InputField>()!;
                var submitted = "";
                field.OnSubmit.AddListener(value => submitted = value);
                var centre = Bounds(host, "UI/Panel/Title Field").Center;
                host.Input.Simulate(centre, fireHeld: true);
                host.RunFrame();
                host.Input.Simulate(centre, fireHeld: false);
                host.RunFrame();
                host.Input.StopSimulating();
                // Read before any key is sent, so it shows the effect of the click alone.
                var focused = field.IsFocused;
                // One key at a time, as a hand types; the X server delivers asynchronously, so each key gets a few frames.
                foreach (var key in new[] { "H", "a", "r", "x", "BackSpace", "b", "o", "u", "r" })
                {
                    // The text to wait on: "Harx" becomes "Har" at BackSpace, then grows to
                    // "Harbour". Each key must change the text before the next one goes out.
                    var before = field.Text;
                    Assert.True(X11.Type(WindowFixture.Title, key));
                    // Stops as soon as the text changes, and gives up after 60 frames, leaving the
                    // comparison with "Harbour" to fail.
                    for (var i = 0; i < 60 && field.Text == before; i++)
                    {
                        host.RunFrame();
                    }
                }
                var typed = field.Text;
                Assert.True(X11.Type(WindowFixture.Title, "Return"));
                // The empty string set above means nothing has been submitted yet, so the
                // listener's assignment ends this wait.
                for (var i = 0; i < 60 && submitted == ""; i++)
                {
                    host.RunFrame();
                }
                return (typed, submitted, focused);
            }
            finally
            {
                host.Runtime.Scenes.LoadScene("empty");
                host.RunFrame();
            }
        });
        Assert.True(focused, "A click focuses the field");
        Assert.Equal("Harbour", text);
        Assert.Equal("Harbour", submitted);
    }

    private static Screenshot Capture(RaylibHost host, string name)
    {
        var shot = host.RunFrameAndCapture();
        WindowFixture.Keep(shot, name);
        return shot;
    }

    /// <summary>
    /// The bounds serve both as pointer targets and as screenshot pixels, so the tests rely on the
    /// two sharing one coordinate system. A missing object throws with its path.
    /// </summary>
    private static Rect Bounds(RaylibHost host, string path) =>
        (host.Runtime.Find(path) ?? throw new InvalidOperationException($"No '{path}' in ui-test")).GetComponent<RectTransform>()!.ScreenBounds;
}
