using System.Globalization;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.Days;

/// <summary>The clock on the act's interface: the time of day and the date of the act's clock.</summary>
public sealed class DayClockFace : Component
{
    private const int MinutesPerDay = 24 * 60;

    /// <summary>Every minute of the day as it is shown, made once, so that a running clock writes no new text.</summary>
    private static readonly string[] Times = [.. Enumerable.Range(0, MinutesPerDay).Select(m => $"{m / 60:00}:{m % 60:00}")];

    public Text? time;

    public Text? date;

    /// <summary>How the date is written, in .NET's date format.</summary>
    public string dateFormat = "ddd d MMM yyyy";

    private int shownMinute = -1;
    private DateTime shownDay;

    protected override void LateUpdate()
    {
        if (DayCycle.instance is not { initialized: true } clock)
        {
            return;
        }
        var now = clock.currentDateTime;
        var minute = (now.Hour * 60) + now.Minute;
        if (minute != shownMinute && time is not null)
        {
            shownMinute = minute;
            time.Content = Times[minute];
        }
        if (now.Date != shownDay && date is not null)
        {
            shownDay = now.Date;
            date.Content = now.ToString(dateFormat, CultureInfo.InvariantCulture);
        }
    }
}
