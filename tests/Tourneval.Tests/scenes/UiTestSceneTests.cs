/*
 * Drives the "ui-test" scene through simulated clicks, drags and typing, then reads the widgets'
 * state back by their scene paths. xUnit builds a new instance for each test, so each one loads
 * its own bench and Dispose closes it.
 */
using System.Numerics;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.UI;

namespace Tourneval.Tests.Scenes;

/// <summary>The interface bench works with pointer and keyboard alone, as a player would use it.</summary>
public sealed class UiTestSceneTests : IDisposable
{
    private readonly TestScene bench = TestScene.Load("ui-test");

    public void Dispose() => bench.Dispose();

    [Fact]
    public void EveryWidgetLoadsWithoutAComplaint()
    {
        Assert.Empty(bench.Log.Errors);
        Assert.Empty(bench.Log.Warnings);
        Assert.Equal("English", bench.Get<Text>("UI/Panel/Language/Label").Content);
    }

    [Fact]
    public void TheButtonClicksAndTheToggleFlips()
    {
        var clicks = 0;
        bench.Get<Button>("UI/Panel/SellButton").OnClick.AddListener(() => clicks++);

        bench.Click("UI/Panel/SellButton");
        bench.Click("UI/Panel/SteadyToggle");

        Assert.Equal(1, clicks);
        Assert.True(bench.Get<Toggle>("UI/Panel/SteadyToggle").IsOn);
    }

    [Fact]
    public void DraggingTheSliderFollowsThePointerAndStopsAtItsEnds()
    {
        var slider = bench.Get<Slider>("UI/Panel/BrushSize");

        // Positions are fractions of the slider's rectangle: the middle, 0.5, must give a value
        // between 20 and 21.
        bench.Drag("UI/Panel/BrushSize", new Vector2(0.25f, 0.5f), new Vector2(0.5f, 0.5f));
        Assert.InRange(slider.Value, 20f, 21f);

        // The pointer ends half a width beyond the right edge, and the value must stop at exactly
        // 40.
        bench.Drag("UI/Panel/BrushSize", new Vector2(0.5f, 0.5f), new Vector2(1.5f, 0.5f));
        Assert.Equal(40f, slider.Value);
    }

    [Fact]
    public void TheTitleFieldTakesTypedText()
    {
        bench.Click("UI/Panel/Title Field");
        bench.Type("Harbour at dawn");

        Assert.Equal("Harbour at dawn", bench.Get<InputField>("UI/Panel/Title Field").Text);
    }
}
