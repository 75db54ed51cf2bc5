using System.Globalization;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Storage;

namespace Tourneval.Gallery;

public sealed partial class Player
{
    /// <summary>The latest day a saved one may name; far enough from the calendar's end that a clock never runs off it.</summary>
    private static readonly DateTime LastSavedDay = new(9000, 1, 1);

    /// <summary>
    /// The calendar day the game has reached: the day after the last night settled, whose morning a continued
    /// game opens on. Set when an act's clock opens and at each night's settlement; none before the first act.
    /// </summary>
    public DateTime? calendarDay { get; private set; }

    /// <summary>The time the last act's clock showed as it stopped; the story's next act opens after it.</summary>
    private DateTime? lastClockTime;

    /// <summary>
    /// The day an act's clock opens on, recorded as the day reached. A continued game opens on the saved
    /// day's morning (on <paramref name="actStart"/>, the act's own first day, for a save that holds none).
    /// An act reached through the story opens on its own first day, or on the morning after the last act's
    /// clock stopped if the painter stayed there past it: the calendar never goes back.
    /// </summary>
    public DateTime OpenActDay(DateTime actStart)
    {
        var day = ShouldInitializeFromSave ? SavedDay(actStart)
            : lastClockTime is { } stopped && NextMorning(stopped) > actStart ? NextMorning(stopped)
            : actStart;
        calendarDay = day;
        lastClockTime = null;
        return day;
    }

    /// <summary>The night of <paramref name="day"/> is settled: a game continued from now on opens on the next morning.</summary>
    public void NightSettled(DateTime day) => calendarDay = day.Date.AddDays(1);

    /// <summary>The act's clock has stopped at <paramref name="time"/>; the next act will not open before the morning after.</summary>
    public void ActClockStopped(DateTime time) => lastClockTime = time;

    /// <summary>A new game starts on the first act's own first day.</summary>
    private void ClearCalendar()
    {
        calendarDay = null;
        lastClockTime = null;
    }

    /// <summary>The first day the clock opens at six after <paramref name="time"/>.</summary>
    private static DateTime NextMorning(DateTime time) => time.AddHours(-6).Date.AddDays(1);

    private DateTime SavedDay(DateTime actStart)
    {
        var saved = playerSaveData.day;
        if (string.IsNullOrEmpty(saved))
        {
            return actStart;
        }
        if (!DateTime.TryParseExact(saved, SaveData.DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            || day < actStart || day >= LastSavedDay)
        {
            Log.Warning($"The save's day '{FileInputException.Shown(saved)}' is not a day of this act; the game continues on {actStart.ToString(SaveData.DayFormat, CultureInfo.InvariantCulture)}");
            return actStart;
        }
        return day;
    }
}
