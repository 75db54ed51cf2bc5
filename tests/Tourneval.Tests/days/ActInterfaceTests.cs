using System.Numerics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Menus;
using Tourneval.Tests.Customers;
using Tourneval.UI;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Tests.Days;

public sealed class ActInterfaceTests
{
    /// <summary>
    /// Every word of the clock and the purse stands out from the card or the empty meter it sits on, in every
    /// act: a pale label on a pale meter cannot be read until the meter fills.
    /// </summary>
    [Theory]
    [InlineData("Act1.1")]
    [InlineData("Act2.1")]
    [InlineData("Act2.2")]
    [InlineData("Act3.1")]
    [InlineData("Act3.4")]
    public void EveryLabelOfTheClockAndThePurseStandsOutFromItsGround(string scene)
    {
        using var gallery = new Act1Gallery(scene: scene);
        var labels = gallery.Scene.Find("Act Interface")!.GetComponentsInChildren<Text>(includeInactive: true);

        Assert.NotEmpty(labels);
        Assert.All(labels, label =>
        {
            var ground = Ground(label.SceneObject);
            Assert.NotNull(ground);
            var contrast = Contrast(label.Color, ground.Color);
            Assert.True(contrast >= 3f, $"{label.SceneObject.Path}: {label.Color} on {ground.Color}, contrast {contrast:0.0}");
        });
    }

    /// <summary>
    /// The clock and the purse share the bottom edge with the settings button at every window shape and
    /// interface size, shrinking together where the edge is short, never past it and never under the button: a
    /// 720 x 1280 window at interface size 1.5 is 480 units wide, which leaves (480 - 148 - 8) of the 524 they need.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(720, 1280, 1f, 1f)]
    [InlineData(720, 1280, 1.5f, 0.6183206f)]
    [InlineData(600, 1000, 1.5f, 0.6793893f)]
    [InlineData(800, 600, 1.5f, 1f)]
    public void TheClockAndThePurseShrinkTogetherBesideTheSettingsButton(int width, int height, float interfaceSize, float scale)
    {
        using var gallery = new Act1Gallery();
        var runtime = gallery.Scene.Runtime;
        UserInterface.Of(runtime).ScreenSize = new Vector2(width, height);
        runtime.Preferences.SetFloat(GameSettings.InterfaceScaleKey, interfaceSize);
        GameSettings.ApplyStored(runtime);
        gallery.Scene.Step(2);

        var clock = gallery.Scene.Get<RectTransform>("Act Interface/Clock");
        var purse = gallery.Scene.Get<RectTransform>("Act Interface/Purse");
        var button = gallery.Scene.Get<RectTransform>("Canvas/Panels/SettingsButton").ScreenBounds;
        Assert.Equal(scale, clock.Transform.LocalScale.X, 4);
        Assert.Equal(scale, purse.Transform.LocalScale.X, 4);
        Assert.True(clock.ScreenBounds.XMax < purse.ScreenBounds.XMin, $"the clock at {clock.ScreenBounds} reaches the purse at {purse.ScreenBounds}");
        Assert.True(purse.ScreenBounds.XMax < button.XMin, $"the purse at {purse.ScreenBounds} reaches the settings button at {button}");
        Assert.True(clock.ScreenBounds.XMin > 0f && button.XMax < width, $"the row runs from {clock.ScreenBounds.XMin} to {button.XMax} in {width}");
    }

    /// <summary>
    /// The settings button shows over the bare gallery only, and the clock and the purse go out of sight under the
    /// panels that would cut them off; the inspector leaves them, so the frame's price can be weighed against the purse.
    /// </summary>
    [Theory]
    [InlineData(UISystem.Panel.NONE, true, true)]
    [InlineData(UISystem.Panel.PAUSE_PANEL, true, true)]
    [InlineData(UISystem.Panel.PAINTING_INSPECTOR, false, true)]
    [InlineData(UISystem.Panel.EASEL, false, false)]
    [InlineData(UISystem.Panel.GAME_MENU, false, false)]
    [InlineData(UISystem.Panel.ECONOMY_OVERVIEW, false, false)]
    [InlineData(UISystem.Panel.WIN_PANEL, false, false)]
    public void TheCornerButtonsAndTheClockGiveWayToThePanels(UISystem.Panel panel, bool settingsShown, bool clockShown)
    {
        using var gallery = new Act1Gallery();
        var ui = UISystem.instance!;
        var button = gallery.Scene.Find("Canvas/Panels/SettingsButton")!;
        var hud = gallery.Scene.Get<Canvas>("Act Interface");

        ui.PushPanelState(panel);
        gallery.Scene.Step();

        Assert.Equal((settingsShown, clockShown), (button.ActiveInHierarchy, hud.Enabled));
        ui.PopPanelState();
        gallery.Scene.Step();
        Assert.Equal((true, true), (button.ActiveInHierarchy, hud.Enabled));
    }

    /// <summary>The nearest image behind the text: on its own object or on one above it.</summary>
    private static Image? Ground(SceneObject owner)
    {
        for (var t = owner.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Image>() is { } image)
            {
                return image;
            }
        }
        return null;
    }

    private static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
