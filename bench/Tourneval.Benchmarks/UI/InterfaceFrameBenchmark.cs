/*
 * Measures interface work on a generated screen of 17 identical panels. Setup fixes the screen
 * size, builds the panels through BuildPanel and runs three frames before timing starts.
 * LayoutRaycastDraw then calls layout, ray cast and draw list directly with a pointer that stays
 * put, while EngineFrameWithPointer moves the pointer and runs a whole host frame before building
 * the draw list. Both return counts taken from their results, so the work can't be optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;

namespace Tourneval.Benchmarks.UI;

/// <summary>
/// One interface frame of a busy screen: 17 panels of 12 widgets (framed image, title, three buttons with labels,
/// a slider, a toggle), about 200 in all, at 1280 x 720. Layout, the pointer's ray cast and the draw list.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmark
{
    /// <summary>
    /// One list serves every ray cast, so the benchmark itself adds no list allocation to the
    /// memory figures.
    /// </summary>
    private readonly List<RaycastResult> hits = [];
    private HeadlessHost host = null!;
    private UserInterface ui = null!;
    private Vector2 pointer;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        ui = UserInterface.Of(host.Runtime);
        ui.ScreenSize = new Vector2(1280, 720);
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1280, 720);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var frame = new Texture2D(32, 32) { Name = "Panel frame" };
        for (var p = 0; p < 17; p++)
        {
            BuildPanel(root, p, frame);
        }
        pointer = new Vector2(200, 150);
        host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int LayoutRaycastDraw()
    {
        ui.Layout();
        ui.Raycast(pointer, hits);
        return ui.BuildDrawList().Count + hits.Count;
    }

    /// <summary>A whole engine frame with the event system working the pointer over the widgets.</summary>
    [Benchmark]
    public int EngineFrameWithPointer()
    {
        // Moves the pointer diagonally so that successive frames meet different widgets. From
        // (200, 150) it passes x = 1200 after 77 frames, at (1201, 689), and the next frame
        // restarts it at (40, 60); y stays below the screen height of 720 throughout.
        pointer = pointer.X > 1200 ? new Vector2(40, 60) : pointer + new Vector2(13, 7);
        host.Input.PointerPosition = pointer;
        host.Step();
        return ui.BuildDrawList().Count;
    }

    private static void BuildPanel(SceneObject root, int index, Texture frame)
    {
        // Panels fill rows of six: index 16 falls in column 4 of row 2, at (318, -240). Steps of
        // 212 and 230 leave gaps of 12 and 10 between panels of 200 by 220, and the whole grid
        // spans 1260 by 680, inside the 1280 by 720 screen.
        var column = index % 6;
        var row = index / 6;
        var panel = UiElement.Create(root, $"Panel{index}", new Vector2(-530 + (column * 212), 220 - (row * 230)), new Vector2(200, 220));
        var image = panel.AddComponent<Image>();
        image.Texture = frame;
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(6, 6, 6, 6);
        var title = UiElement.Create(panel, "Title", new Vector2(0, 90), new Vector2(180, 24)).AddComponent<Text>();
        title.Content = $"Panel <b>{index}</b> of the <color=#c86432>gallery</color>";
        title.FontSize = 14;
        for (var b = 0; b < 3; b++)
        {
            var button = UiElement.Create(panel, $"Button{b}", new Vector2(0, 50 - (b * 36)), new Vector2(160, 30));
            button.AddComponent<Image>();
            button.AddComponent<Button>();
            var label = UiElement.Create(button, "Label", Vector2.Zero, new Vector2(150, 24)).AddComponent<Text>();
            label.Content = "A button with a longer label that wraps";
            label.FontSize = 12;
            // The label lies over its button, so it is taken out of ray casts and the hit goes to
            // the button's own image.
            label.RaycastTarget = false;
        }
        var slider = UiElement.Create(panel, "Slider", new Vector2(0, -70), new Vector2(160, 12));
        slider.AddComponent<Image>();
        // Created with no size of its own and handed to the slider below as its fill rectangle.
        var fill = UiElement.Create(slider, "Fill", Vector2.Zero, Vector2.Zero);
        fill.AddComponent<Image>();
        var control = slider.AddComponent<Slider>();
        control.FillRect = fill.GetComponent<RectTransform>();
        control.Value = 0.4f;
        var toggle = UiElement.Create(panel, "Toggle", new Vector2(0, -95), new Vector2(20, 20));
        toggle.AddComponent<Image>();
        var check = UiElement.Create(toggle, "Check", Vector2.Zero, new Vector2(14, 14)).AddComponent<Image>();
        var switcher = toggle.AddComponent<Toggle>();
        // The check mark is a separate image inside the toggle's box, so the toggle must be told
        // which graphic shows its state.
        switcher.Graphic = check;
        switcher.IsOn = true;
    }
}
