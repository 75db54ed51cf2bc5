/*
 * Builds small canvases in code, renders them in the shared window and reads pixels back at known
 * screen positions. Element places things by their offset from the parent's centre with y pointing
 * up, while probes and pointer positions count from the top left with y pointing down, so an
 * offset (x, y) from the centre of the 1280 x 720 canvas lands at (640 + x, 360 - y). The first
 * test also feeds simulated pointer states, one per frame, and reads how button and slider
 * respond. Both remove their root in finally because the host is shared.
 */
using System.Numerics;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Desktop.Tests;

/// <summary>The engine's interface drawn in the real window and worked through the backend's pointer.</summary>
[Collection(WindowCollection.Name)]
public sealed class InterfaceTests(WindowFixture window)
{
    private static readonly Color32 PanelColor = new(60, 90, 70);
    private static readonly Color32 ButtonColor = new(210, 160, 80);
    private static readonly Color32 SliderColor = new(80, 110, 190);

    [WindowFact]
    public void APanelWithAButtonASliderAndTextIsDrawnAndAnswersThePointer()
    {
        var result = window.Run(host =>
        {
            using var log = Log.Capture();
            var root = Build(host.Runtime, out var button, out var slider);
            var clicks = 0;
            button.OnClick.AddListener(() => clicks++);
            try
            {
                host.RunFrame();
                // Captured before the pointer is simulated, so the slider is still at its starting
                // value when its colour is probed.
                var shot = host.RunFrameAndCapture();
                WindowFixture.Keep(shot, "interface");

                // A click on the button: down on one frame, up on the next.
                host.Input.Simulate(new Vector2(340, 260), fireHeld: true);
                host.RunFrame();
                host.Input.Simulate(new Vector2(340, 260), fireHeld: false);
                host.RunFrame();

                // A drag along the slider from its left end to three quarters of its length.
                host.Input.Simulate(new Vector2(495, 460), fireHeld: true);
                host.RunFrame();
                // The steps are 520, 585, 650 and 715, one frame apiece with the button held, so
                // the slider sees a drag and not a jump.
                for (var x = 520; x <= 715; x += 65)
                {
                    host.Input.Simulate(new Vector2(x, 460), fireHeld: true);
                    host.RunFrame();
                }
                host.Input.Simulate(new Vector2(715, 460), fireHeld: false);
                host.RunFrame();
                return (shot, clicks, slider.Value, log.Warnings, log.Errors);
            }
            finally
            {
                // Runs even when a step above throws; otherwise the next user of the host would
                // inherit the simulated pointer and this canvas.
                host.Input.StopSimulating();
                root.Destroy();
                host.RunFrame();
            }
        });
        Assert.Empty(result.Warnings);
        Assert.Empty(result.Errors);
        // (640, 150) lies on bare panel: the panel reaches from y 110 to 610, and its highest
        // child, the button, starts at 230.
        PixelAssert.Near(result.shot, 640, 150, PanelColor);
        // The button covers 240..440 by 230..290, so this point near its top left corner also
        // catches a wrong size or offset.
        PixelAssert.Near(result.shot, 260, 240, ButtonColor);
        PixelAssert.Near(result.shot, 640, 460, SliderColor);
        // The label's box holds 560 x 60 = 33,600 pixels; the upper bound keeps a solid dark box
        // from passing as text.
        Assert.InRange(Pixels.Dark(result.shot, 360, 300, 560, 60, threshold: 40), 300, 15_000);
        Assert.Equal(1, result.clicks);
        // The slider spans x 490 to 790, so the release at 715 is (715 - 490) / 300 = 0.75 of its
        // length, or 7.5 on the scale to 10.
        Assert.InRange(result.Value, 7f, 8f);
    }

    [WindowFact]
    public void AMaskClipsWhatLiesBelowItAndNothingElse()
    {
        var inside = new Color32(200, 60, 60);
        var outside = new Color32(60, 200, 60);
        var shot = window.Run(host =>
        {
            var root = new SceneObject("Canvas");
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>();
            // A 200 x 200 viewport in the middle of the screen holding a 600 x 100 strip; a sibling strip is not masked.
            var viewport = Element(root, "Viewport", Vector2.Zero, new Vector2(200, 200));
            viewport.AddComponent<RectMask>();
            Element(viewport, "Content", Vector2.Zero, new Vector2(600, 100)).AddComponent<Image>().Color = inside.ToColor();
            Element(root, "Free", new Vector2(0, -200), new Vector2(600, 50)).AddComponent<Image>().Color = outside.ToColor();
            try
            {
                host.RunFrame();
                var shot = host.RunFrameAndCapture();
                WindowFixture.Keep(shot, "mask");
                return shot;
            }
            finally
            {
                root.Destroy();
                host.RunFrame();
            }
        });
        // The viewport covers x 540 to 740: 545 is just inside it, while 520 and 760 would show
        // the strip, which spans 340 to 940, if it were not clipped.
        PixelAssert.Near(shot, 640, 360, inside);
        PixelAssert.Near(shot, 545, 360, inside);
        PixelAssert.Near(shot, 520, 360, RaylibHost.ClearColor);
        PixelAssert.Near(shot, 760, 360, RaylibHost.ClearColor);
        // Both points lie beyond the viewport's sides but on the unmasked strip, which covers
        // 340..940 by 535..585.
        PixelAssert.Near(shot, 400, 560, outside);
        PixelAssert.Near(shot, 880, 560, outside);
    }

    /// <summary>
    /// A 1280 x 720 screen canvas: a 900 x 500 panel in the middle, a 200 x 60 button centred at screen (340, 260),
    /// a line of text across (360..920, 300..360) and a 300 x 30 slider from 0 to 10 centred at (640, 460).
    /// </summary>
    private static SceneObject Build(Engine.Runtime runtime, out Button button, out Slider slider)
    {
        var root = new SceneObject("Canvas");
        new SceneObject("EventSystem").AddComponent<EventSystem>().Transform.SetParent(root.Transform, worldPositionStays: false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var panel = Element(root, "Panel", Vector2.Zero, new Vector2(900, 500));
        panel.AddComponent<Image>().Color = PanelColor.ToColor();
        var buttonObject = Element(panel, "Button", new Vector2(-300, 100), new Vector2(200, 60));
        buttonObject.AddComponent<Image>().Color = ButtonColor.ToColor();
        button = buttonObject.AddComponent<Button>();
        var label = Element(panel, "Label", new Vector2(0, 30), new Vector2(560, 60));
        var text = label.AddComponent<Text>();
        text.Font = runtime.Resources.Load<Font>("fonts/DejaVuSans");
        text.FontSize = 36;
        text.FontStyle = FontStyle.Bold;
        text.Color = new Color(0.05f, 0.05f, 0.05f, 1f);
        text.Content = "Ça coûte 12 € à Łódź";
        var sliderObject = Element(panel, "Slider", new Vector2(0, -100), new Vector2(300, 30));
        sliderObject.AddComponent<Image>().Color = SliderColor.ToColor();
        slider = sliderObject.AddComponent<Slider>();
        slider.MaxValue = 10;
        return root;
    }

    private static SceneObject Element(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var element = new SceneObject(name);
        element.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = element.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return element;
    }
}
