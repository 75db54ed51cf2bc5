namespace Tourneval.Days;

/// <summary>A callback the day clock makes when its time has come: every day at a time of day, once at a date, or once after a delay.</summary>
public sealed class DayCycleEvent
{
    /// <summary>The time of day of a daily event, the delay of a delayed one, zero for a date event.</summary>
    public TimeSpan timeOfDay;

    public Action<Context> action;

    /// <summary>When the event is next due.</summary>
    public DateTime time;

    /// <summary>Daily events repeat; the others are removed once they fired.</summary>
    public bool repeating;

    public DayCycleEvent(Action<Context> action, TimeSpan timeOfDay, bool repeating)
    {
        this.action = action;
        this.timeOfDay = timeOfDay;
        this.repeating = repeating;
    }

    /// <summary>What a callback is told: the clock's time when it fired, when it was due, and how many minutes late it is.</summary>
    public readonly record struct Context(DateTime currentDate, DateTime scheduledDate, int minutesOff);
}
