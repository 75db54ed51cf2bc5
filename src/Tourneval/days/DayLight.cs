using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.World;

namespace Tourneval.Days;

/// <summary>
/// Lets the room's light follow the act's clock: the sun through the window and the ambient glow take the
/// colours of the two keys around the time of day, blended between them, so the day visibly passes from a
/// cool dawn through a white noon to an orange evening and a blue night lit by the lamps.
/// </summary>
public sealed class DayLight : Component
{
    public Light? sun;

    public Light? ambient;

    /// <summary>The light at hours of the day, in rising order of <see cref="Key.hour"/>; the last key wraps to the first.</summary>
    public List<Key> keys = [];

    /// <summary>The hour of the day shown now, 0 to 24.</summary>
    public float hour { get; private set; }

    public static float HourOf(DateTime time) => (float)time.TimeOfDay.TotalHours;

    /// <summary>Sets the lights for an hour of the day.</summary>
    public void Apply(float hourOfDay)
    {
        hour = hourOfDay;
        if (keys.Count == 0)
        {
            return;
        }
        var after = 0;
        while (after < keys.Count && keys[after].hour <= hourOfDay)
        {
            after++;
        }
        var before = keys[(after + keys.Count - 1) % keys.Count];
        var next = keys[after % keys.Count];
        var span = Wrap(next.hour - before.hour);
        var t = span <= 0f ? 0f : Wrap(hourOfDay - before.hour) / span;
        if (sun is not null)
        {
            sun.Color = Color.Lerp(before.sun, next.sun, t);
            sun.Intensity = float.Lerp(before.sunIntensity, next.sunIntensity, t);
        }
        if (ambient is not null)
        {
            ambient.Color = Color.Lerp(before.ambient, next.ambient, t);
            ambient.Intensity = float.Lerp(before.ambientIntensity, next.ambientIntensity, t);
        }
    }

    protected override void LateUpdate()
    {
        if (DayCycle.instance is { initialized: true } clock)
        {
            Apply(HourOf(clock.currentDateTime));
        }
    }

    private static float Wrap(float hours) => hours < 0f ? hours + 24f : hours;

    /// <summary>How the room is lit at one hour of the day.</summary>
    public sealed class Key
    {
        public float hour;

        public Color sun = Color.White;

        public float sunIntensity = 0.7f;

        public Color ambient = Color.White;

        public float ambientIntensity = 0.5f;
    }
}
