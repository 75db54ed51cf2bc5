/*
 * Checks the game clock and its scheduled events in an otherwise empty scene. Each test registers
 * daily, delayed or dated callbacks that append to one shared list, steps the scene, and then
 * compares what fired and in which order. At the default speed a day lasts 300 seconds, so an hour
 * is 12.5 seconds and the stepped times below follow from that.
 */
using Tourneval.Days;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;

namespace Tourneval.Tests.Days;

public sealed class DayCycleTests : IDisposable
{
    private readonly TestScene scene = TestScene.Empty();
    private readonly DayCycle clock;
    private readonly List<(string What, DayCycleEvent.Context When)> fired = [];

    public DayCycleTests()
    {
        // Small fixed frames let a test stop just before or just after an event: 0.02 seconds is
        // about six seconds of clock time.
        scene.Host.FrameTime = 0.02;
        clock = new SceneObject("Day").AddComponent<DayCycle>();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheClockStartsAtSixAndAnHourTakesTwelveAndAHalfSeconds()
    {
        clock.AddScheduledDailyEvent(c => fired.Add(("nine", c)), new TimeSpan(9, 0, 0));
        Assert.Equal(new DateTime(2007, 6, 3, 6, 0, 0), clock.currentDateTime);
        // Nine o'clock is 3 x 12.5 = 37.5 seconds after six, so 37.4 must be too early and 37.6
        // late enough.
        scene.StepSeconds(37.4);
        Assert.Empty(fired);
        scene.StepSeconds(0.2);
        var (_, when) = Assert.Single(fired);
        Assert.Equal((new DateTime(2007, 6, 3, 9, 0, 0), 0), (when.scheduledDate, when.minutesOff));
    }

    [Fact]
    public void ADailyTimeAlreadyGoneIsFirstDueTomorrowAndFiresOncePerDay()
    {
        clock.AddScheduledDailyEvent(c => fired.Add(("five", c)), new TimeSpan(5, 0, 0));
        scene.StepSeconds(1);
        Assert.Empty(fired);
        // With the second already stepped this makes 601 seconds, just over two days from six in
        // the morning, so five o'clock comes round exactly twice.
        scene.StepSeconds(300 * 2);
        Assert.Equal([new DateTime(2007, 6, 4, 5, 0, 0), new DateTime(2007, 6, 5, 5, 0, 0)], fired.Select(f => f.When.scheduledDate));
    }

    [Fact]
    public void WhileSleepingEventsStillFireInTheOrderOfTheirTimesEachOnce()
    {
        // The evening times are registered latest first, so the expected order can only come from
        // their due times.
        clock.AddScheduledDailyEvent(c => fired.Add(("21:00", c)), new TimeSpan(21, 0, 0));
        clock.AddScheduledDailyEvent(c => fired.Add(("19:00", c)), new TimeSpan(19, 0, 0));
        clock.AddDelayedEvent(c => fired.Add(("in 2h", c)), new TimeSpan(1, 2, 0, 0));
        clock.AddDateEvent(c => fired.Add(("date", c)), new DateTime(2007, 6, 3, 20, 0, 0));
        scene.Step();
        scene.Runtime.Clock.TimeScale = 25f;
        // At 25 times speed, 12 stepped seconds cover the whole 300-second day.
        scene.StepSeconds(300.0 / 25.0);
        Assert.Equal(["in 2h", "19:00", "date", "21:00"], fired.Select(f => f.What));
        Assert.All(fired, f => Assert.True(f.When.minutesOff <= 1));
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("time scale 0")]
    public void AStoppedClockFiresNothing(string how)
    {
        clock.AddDelayedEvent(c => fired.Add(("soon", c)), TimeSpan.FromMinutes(10));
        scene.Step();
        var before = clock.currentDateTime;
        if (how == "paused")
        {
            clock.paused = true;
        }
        else
        {
            scene.Runtime.Clock.TimeScale = 0f;
        }
        // Thirty running seconds would be 144 clock minutes, far beyond the ten the event waits
        // for.
        scene.StepSeconds(30);
        Assert.Equal(before, clock.currentDateTime);
        Assert.Empty(fired);
    }

    [Fact]
    public void AStepNeverMovesTheClockByMoreThanOneSecond()
    {
        clock.secondsPerDay = 300f;
        scene.Step();
        var start = clock.currentTime;
        clock.Advance(5f);
        Assert.Equal(start + 1f, clock.currentTime, 3);
    }

    /// <summary>
    /// The last case crosses midnight, so the dates must count as well as the times: 23:50 to 00:10
    /// is 20 minutes.
    /// </summary>
    [Theory]
    [InlineData("2007-06-03 21:00", "2007-06-03 21:00", 0)]
    [InlineData("2007-06-03 21:00", "2007-06-03 22:30", 90)]
    [InlineData("2007-06-03 23:50", "2007-06-04 00:10", 20)]
    public void MinutesOffCountsCalendarMinutes(string scheduled, string now, int minutes) =>
        Assert.Equal(minutes, DayCycle.MinutesOff(DateTime.Parse(scheduled, System.Globalization.CultureInfo.InvariantCulture), DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));
}
