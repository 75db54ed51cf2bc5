/*
 * Checks how the hour of the day colours and dims the gallery's lights. Two of the tests call
 * DayLight.Apply with a chosen hour and read the light straight afterwards, without moving the
 * clock. The other lets the clock run and checks that the light and the clock face follow it.
 */
using Tourneval.Days;
using Tourneval.Engine.UI;
using Tourneval.Engine.World;
using Tourneval.Tests.Customers;

namespace Tourneval.Tests.Days;

public sealed class DayLightTests
{
    [Fact]
    public void TheRoomIsBrightestAtNoonOrangeInTheEveningAndBlueAtNight()
    {
        using var gallery = new Act1Gallery();
        var daylight = gallery.Scene.Get<DayLight>("Daylight");
        // The sun is one shared light that each Apply overwrites, so the local function below
        // copies its values out before the next hour is applied.
        var sun = gallery.Scene.Get<Light>("Street Window Light");
        (float Intensity, Engine.Mathematics.Color Color) At(float hour)
        {
            daylight.Apply(hour);
            return (sun.Intensity, sun.Color);
        }
        var noon = At(13f);
        var evening = At(19.5f);
        var night = At(23.5f);
        var dawn = At(6f);
        Assert.True(noon.Intensity > evening.Intensity && evening.Intensity > night.Intensity);
        Assert.True(dawn.Intensity < noon.Intensity);
        Assert.True(evening.Color.R > evening.Color.B + 0.3f, $"evening {evening.Color}");
        Assert.True(night.Color.B > night.Color.R, $"night {night.Color}");
    }

    [Fact]
    public void TheLightAndTheClockFaceFollowTheClock()
    {
        using var gallery = new Act1Gallery();
        var daylight = gallery.Scene.Get<DayLight>("Daylight");
        gallery.Scene.Runtime.Clock.TimeScale = 25f;
        gallery.Scene.StepUntil(() => DayCycle.instance!.currentDateTime.Hour == 13, 60 * 30, "one o'clock");
        // One more step lets the light and the text catch up with a clock that has just reached
        // one.
        gallery.Scene.Step();
        Assert.InRange(daylight.hour, 13f, 13.5f);
        Assert.StartsWith("13:", gallery.Scene.Get<Text>("Act Interface/Clock/Time").Content, StringComparison.Ordinal);
        Assert.Equal("Sun 3 Jun 2007", gallery.Scene.Get<Text>("Act Interface/Clock/Date").Content);
    }

    /// <summary>
    /// The weak dawn and night sun loses the shader's two light places to the picture lamps, so the ambient alone
    /// must keep the room readable then; and it must still look like the hour.
    /// </summary>
    [Theory]
    [InlineData("Act1.1")]
    [InlineData("Act2.1")]
    [InlineData("Act2.2")]
    [InlineData("Act3.1")]
    [InlineData("Act3.2")]
    [InlineData("Act3.3")]
    [InlineData("Act3.4")]
    public void EveryHourLeavesTheRoomReadableAndDawnBlue(string scene)
    {
        using var gallery = new Act1Gallery(scene: scene);
        var daylight = gallery.Scene.Get<DayLight>("Daylight");
        var ambient = gallery.Scene.Get<Light>("Ambient");
        // Half-hour steps are exact in a float, so the loop tests 48 hours from 0 to 23.5 without
        // drift.
        for (var hour = 0f; hour < 24f; hour += 0.5f)
        {
            daylight.Apply(hour);
            var c = ambient.Color;
            // This is the usual luminance weighting, in which green counts most and blue least.
            // White at intensity 0.5 gives 0.5 and passes, while pure blue at intensity 1 gives
            // only 0.0722 and would fail.
            var brightness = (0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B) * ambient.Intensity;
            Assert.True(brightness >= 0.3f, $"{scene} at {hour}: ambient brightness {brightness:0.00}");
        }
        // The loop leaves the light at 23.5, so dawn has to be applied again before its colour is
        // read.
        daylight.Apply(6f);
        Assert.True(ambient.Color.B > ambient.Color.R, $"{scene} dawn ambient {ambient.Color}");
    }
}
