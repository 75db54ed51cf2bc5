using System.Globalization;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Localisation;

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
    [Translateable("The clock's date in .NET's date format: ddd the day's name, d the day, MMM the month's name, yyyy the year")]
    public string dateFormat = "ddd d MMM yyyy";

    /// <summary>The days' short names from Sunday on, as the date writes them; the invariant ones unless seven are given.</summary>
    [Translateable("A day's short name on the clock, from Sunday on")]
    public string[] dayNames = [];

    /// <summary>The months' short names from January on; the invariant ones unless twelve are given.</summary>
    [Translateable("A month's short name on the clock, from January on")]
    public string[] monthNames = [];

    private int shownMinute = -1;
    private DateTime shownDay;
    private DateTimeFormatInfo? names;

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
            date.Content = now.ToString(dateFormat, names ??= Names());
        }
    }

    protected override void OnEnable() => TranslationStore.Instance?.onLanguageChanged.AddListener(Redraw);

    protected override void OnDisable() => TranslationStore.Instance?.onLanguageChanged.RemoveListener(Redraw);

    /// <summary>A new language brings new names: the date is written again on the next frame.</summary>
    private void Redraw()
    {
        names = null;
        shownDay = default;
    }

    private DateTimeFormatInfo Names()
    {
        var format = (DateTimeFormatInfo)DateTimeFormatInfo.InvariantInfo.Clone();
        if (dayNames.Length == 7)
        {
            format.AbbreviatedDayNames = dayNames;
        }
        if (monthNames.Length == 12)
        {
            format.AbbreviatedMonthNames = [.. monthNames, ""];
            format.AbbreviatedMonthGenitiveNames = format.AbbreviatedMonthNames;
        }
        return format;
    }
}
