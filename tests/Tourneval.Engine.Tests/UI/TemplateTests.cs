/*
 * Checks that interface templates loaded from the test assets become working widgets, with their
 * plain fields set and their references pointing at objects in the new instance. Each test creates
 * its own host, loads a template through the runtime's resources, instantiates it and looks at the
 * components. The expected values mirror the template assets, so the two must change together.
 */
using System.Numerics;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.Tests.Support;
using Tourneval.Engine.UI;

namespace Tourneval.Engine.Tests.UI;

public sealed class TemplateTests
{
    [Fact]
    public void WidgetsLoadFromATemplateWithTheirFieldsAndReferences()
    {
        using var host = TestAssets.Host();
        UserInterface.Of(host.Runtime).ScreenSize = new Vector2(800, 600);
        var panel = host.Runtime.Resources.Load<Template>("ui/panel")!.Instantiate();
        // A frame runs so that the widgets have started and laid themselves out before they are
        // inspected.
        host.Step();
        // Paths are relative to the panel, with a slash between levels; a wrong path ends the test
        // with a null reference.
        var find = (string path) => panel.Transform.Find(path)!.SceneObject;

        Assert.Equal(2f, panel.GetComponent<Canvas>()!.EffectiveScaleFactor);
        // 20 pixels on every side of 800 x 600 is a margin of 10 units at scale 2.
        Assert.Equal(new Rect(20, 20, 760, 560), find("Frame").GetComponent<RectTransform>()!.ScreenBounds);
        Assert.Equal(Color.TryParseHex("#3a2f28", out var frame) ? frame : default, find("Frame").GetComponent<Image>()!.Color);
        var title = find("Title").GetComponent<Text>()!;
        // The markup stays in the content as written.
        Assert.Equal("The <b>easel</b>", title.Content);
        Assert.Equal(TextAnchor.MiddleCenter, title.Alignment);
        Assert.Equal(UserInterface.DefaultFontPath, title.Font!.Path);
        var done = find("Done").GetComponent<Button>()!;
        Assert.Same(find("Done").GetComponent<Image>(), done.TargetGraphic);
        Assert.Equal(0.4f, done.Colors.DisabledColor.A);
        var slider = find("Size").GetComponent<Slider>()!;
        Assert.Equal(4f, slider.Value);
        Assert.Same(find("Size/Fill").GetComponent<RectTransform>(), slider.FillRect);
        // The fill shows the value's share of the slider's range, so this also depends on the
        // loaded limits.
        Assert.Equal(new Vector2(3 / 8f, 1f), slider.FillRect!.AnchorMax);
        var group = panel.GetComponent<ToggleGroup>()!;
        Assert.Equal(2, group.Toggles.Count);
        Assert.Same(find("Steady").GetComponent<Toggle>(), group.ActiveToggle());
        // The dropdown's chosen option has reached its caption label.
        Assert.Equal("High", find("Quality/Label").GetComponent<Text>()!.Content);
        var field = find("Name").GetComponent<InputField>()!;
        Assert.Same(find("Name/Text").GetComponent<Text>(), field.TextComponent);
        Assert.True(field.Placeholder!.Enabled);
        Assert.Equal(new Rect(0, 0, 0.5f, 1), find("Picture").GetComponent<RawImage>()!.UvRect);
    }

    [Fact]
    public void AMissingFontInATemplateLogsOneLineAndFallsBack()
    {
        using var host = TestAssets.Host();
        // Capturing starts before the load, so a line logged at any point from loading to creation
        // is counted.
        using var log = Engine.Logging.Log.Capture();

        var label = host.Runtime.Resources.Load<Template>("ui/missing-font")!.Instantiate().GetComponent<Text>()!;

        Assert.Same(Font.Fallback, label.Font);
        // Single fails on a second line as well, so the missing font may be reported only once.
        Assert.Equal("Font 'fonts/Nowhere' not found; text uses a default metric", Assert.Single(log.Lines).Text);
    }
}
