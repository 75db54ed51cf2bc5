using System.Numerics;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using Tourneval.Progression;
using Tourneval.Tests.UI;
using Tourneval.UI;

namespace Tourneval.Tests.Progression;

/// <summary>The win panel's two layouts: the review's newspaper page and the patron's letter, each with the painting pictured.</summary>
public sealed class WinPanelLayoutTests : IDisposable
{
    private readonly InterfaceFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(0, true, true, "Newspaper")]
    [InlineData(1, true, true, "Letter")]
    [InlineData(1, false, true, "Letter")]
    [InlineData(0, false, false, "Newspaper")]
    public void TheVerdictsLayoutShowsThePaintingUprightOrTurnedInItsFrame(int layout, bool isPortrait, bool withPainting, string shown)
    {
        var panel = ui.UI.GetPanel<WinUI>(UISystem.Panel.WIN_PANEL, onlyActive: false)!;
        var frame = panel.portrait!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var upright = frame.SizeDelta;
        var caption = panel.imageText!.GetComponent<RectTransform>()!;
        var gap = FootOf(frame) - caption.ScreenBounds.YMin;
        var painting = withPainting ? new Texture2D(384, 512) : null;

        panel.Style(new WinUIConfiguration { title = "Verdict", content = "Bold.", painting = painting, isPortrait = isPortrait, imageIndex = layout });

        Assert.Equal([shown], panel.images.Where(i => i.ActiveSelf).Select(i => i.Name));
        Assert.Equal(withPainting, frame.SceneObject.ActiveSelf);
        Assert.Same(painting, panel.portrait.Texture);
        Assert.Equal(isPortrait ? upright : new Vector2(upright.Y, upright.X), frame.SizeDelta);
        Assert.Equal(isPortrait ? 1f : upright.X / upright.Y, frame.Transform.LocalScale.X, 4);
        // The caption keeps its place under the frame's foot, however tall the frame is shown.
        Assert.Equal(gap, FootOf(frame) - caption.ScreenBounds.YMin, 1);
        // Shown again upright, the frame is as the panel was made.
        panel.Style(new WinUIConfiguration { painting = painting, isPortrait = true });
        Assert.Equal((upright, 1f), (frame.SizeDelta, frame.Transform.LocalScale.X));
        Assert.Equal(gap, FootOf(frame) - caption.ScreenBounds.YMin, 1);
    }

    /// <summary>The screen height of the frame's foot as it is shown, scale and all.</summary>
    private static float FootOf(RectTransform frame) => frame.ScreenBounds.Center.Y + (frame.SizeDelta.Y * frame.Transform.LocalScale.Y / 2f);
}
