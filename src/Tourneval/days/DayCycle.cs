using System.Globalization;
using Tourneval.Economy;
using Tourneval.Engine;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Gallery;

namespace Tourneval.Days;

/// <summary>
/// The act's in-game clock. It turns the seconds of the engine's fixed steps into a date and time, starting
/// at 06:00 of the day the act opens on (<see cref="sceneStartDate"/>, or the game's own day when it has got
/// further), and calls the events registered with it when they are due. It
/// follows the time scale: a paused game stops it, sleep races it.
/// </summary>
public sealed class DayCycle : Component, IDayClock
{
    public const string DefaultStartDate = "2007-06-03";

    /// <summary>A fixed step never moves the clock by more than this many of its seconds.</summary>
    private const float LongestStep = 1f;

    public float secondsPerDay = 300f;

    /// <summary>The act's own first day; a game that has got further opens on its own day instead.</summary>
    public string sceneStartDate = DefaultStartDate;

    public bool initialized;

    /// <summary>Every pending event, in registration order.</summary>
    public readonly List<DayCycleEvent> dailyEvents = [];

    /// <summary>While set the clock stands still and nothing fires.</summary>
    public bool paused;

    private readonly List<DayCycleEvent> due = [];

    private DateTime _sceneStartDateTime;

    private float _currentTime;

    /// <summary>The running clock of the current runtime.</summary>
    public static DayCycle? instance => Runtime.CurrentOrNull?.GetGlobal<DayCycle>() is { IsDestroyed: false } live ? live : null;

    public float dayLengthInSeconds => secondsPerDay;

    /// <summary>Midnight before the morning the clock opened on.</summary>
    public DateTime sceneStartDateTime => _sceneStartDateTime;

    /// <summary>Clock seconds since <see cref="sceneStartDateTime"/>; a day is <see cref="secondsPerDay"/> of them.</summary>
    public float currentTime => _currentTime;

    public DateTime currentDateTime => _sceneStartDateTime.AddMinutes(_currentTime * 60.0 * 24.0 / secondsPerDay);

    public DateTime today => currentDateTime.Date;

    /// <summary>Due every day at <paramref name="timeOfDay"/>'s hours and minutes, first today if that time is still to come, else tomorrow.</summary>
    public DayCycleEvent AddScheduledDailyEvent(Action<DayCycleEvent.Context> callback, TimeSpan timeOfDay)
    {
        Initialize();
        var e = new DayCycleEvent(callback, timeOfDay, repeating: true);
        e.time = FirstDailyTime(timeOfDay);
        dailyEvents.Add(e);
        return e;
    }

    /// <summary>Due once after the hours and minutes of <paramref name="inTime"/>; its days and seconds do not count.</summary>
    public DayCycleEvent AddDelayedEvent(Action<DayCycleEvent.Context> callback, TimeSpan inTime)
    {
        Initialize();
        var e = new DayCycleEvent(callback, inTime, repeating: false);
        e.time = currentDateTime.AddHours(inTime.Hours).AddMinutes(inTime.Minutes);
        dailyEvents.Add(e);
        return e;
    }

    public DayCycleEvent AddDateEvent(Action<DayCycleEvent.Context> callback, DateTime date)
    {
        Initialize();
        var e = new DayCycleEvent(callback, TimeSpan.Zero, repeating: false) { time = date };
        dailyEvents.Add(e);
        return e;
    }

    public void Reset()
    {
    }

    /// <summary>How late an event fired, in whole minutes, from the calendar fields of the two times.</summary>
    public static int MinutesOff(DateTime scheduled, DateTime now) =>
        Math.Abs(((((scheduled.DayOfYear - now.DayOfYear) * 24) + scheduled.Hour - now.Hour) * 60) + scheduled.Minute - now.Minute);

    /// <summary>Moves the clock on by <paramref name="seconds"/> (at most one second) and fires what has come due.</summary>
    public void Advance(float seconds)
    {
        if (paused)
        {
            return;
        }
        Initialize();
        _currentTime += MathF.Min(seconds, LongestStep);
        var now = currentDateTime;
        due.Clear();
        foreach (var e in dailyEvents)
        {
            if (e.time <= now)
            {
                due.Add(e);
            }
        }
        if (due.Count == 0)
        {
            return;
        }
        // Events that came due in the same step fire in the order of their times; ties keep registration order.
        SortByTime(due);
        foreach (var e in due)
        {
            e.action(new DayCycleEvent.Context(now, e.time, MinutesOff(e.time, now)));
            if (e.repeating)
            {
                // One call for a day, however late: the next call is the next occurrence still to come.
                do
                {
                    e.time = e.time.AddDays(1);
                }
                while (e.time <= now);
            }
            else
            {
                dailyEvents.Remove(e);
            }
        }
        due.Clear();
    }

    protected override void Awake() => Runtime.SetGlobal(this);

    protected override void Start() => Initialize();

    protected override void FixedUpdate() => Advance(Clock.DeltaTime);

    protected override void OnDestroy()
    {
        if (initialized)
        {
            Player.Instance?.ActClockStopped(currentDateTime);
        }
        if (Runtime.GetGlobal<DayCycle>() == this)
        {
            Runtime.SetGlobal<DayCycle>(null);
        }
    }

    /// <summary>A stable insertion sort: the due list is short, and equal times must keep their order.</summary>
    private static void SortByTime(List<DayCycleEvent> events)
    {
        for (var i = 1; i < events.Count; i++)
        {
            var e = events[i];
            var j = i - 1;
            while (j >= 0 && events[j].time > e.time)
            {
                events[j + 1] = events[j];
                j--;
            }
            events[j + 1] = e;
        }
    }

    private void Initialize()
    {
        if (initialized)
        {
            return;
        }
        _currentTime = secondsPerDay * 0.25f;
        if (!DateTime.TryParseExact(sceneStartDate, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var start))
        {
            Log.Warning($"Day cycle: the start date '{sceneStartDate}' is not a yyyy-MM-dd date, starting on {DefaultStartDate}");
            start = DateTime.ParseExact(DefaultStartDate, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        }
        // The act's own first day, unless the game has got further: a continued game goes on from its day.
        _sceneStartDateTime = Player.Instance?.OpenActDay(start) ?? start;
        foreach (var e in dailyEvents)
        {
            e.time = today + new TimeSpan(e.timeOfDay.Hours, e.timeOfDay.Minutes, 0);
        }
        initialized = true;
    }

    private DateTime FirstDailyTime(TimeSpan timeOfDay)
    {
        var time = today + new TimeSpan(timeOfDay.Hours, timeOfDay.Minutes, 0);
        // A time already gone today is first due tomorrow, rather than fired late at once.
        return time < currentDateTime ? time.AddDays(1) : time;
    }
}
