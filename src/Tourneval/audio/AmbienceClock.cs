using Tourneval.Days;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;

namespace Tourneval.Audio;

/// <summary>
/// Lets the street follow the act's clock: at each key's hour the ambience cross-fades to the key's loop and
/// the one-shots become the key's set, so the morning has its pigeons and carts and the night its dog and owl.
/// </summary>
public sealed class AmbienceClock : Component
{
    public AmbienceManager? manager;

    public AmbienceGenerator? generator;

    /// <summary>In rising order of <see cref="Key.hour"/>; before the first key of a day the last one holds.</summary>
    public List<Key> keys = [];

    /// <summary>The key in effect, or null before the clock has been read.</summary>
    public Key? current { get; private set; }

    /// <summary>The key in effect at an hour of the day, 0 to 24.</summary>
    public Key? KeyAt(float hourOfDay)
    {
        if (keys.Count == 0)
        {
            return null;
        }
        var found = keys[^1];
        foreach (var key in keys)
        {
            if (key.hour <= hourOfDay)
            {
                found = key;
            }
        }
        return found;
    }

    /// <summary>Brings the street to the key of an hour, if it is not there already.</summary>
    public void Apply(float hourOfDay)
    {
        if (KeyAt(hourOfDay) is not { } key || key == current)
        {
            return;
        }
        var first = current is null;
        current = key;
        Log.Info($"AmbienceClock: the street turns to loop {key.loop} at {(int)hourOfDay:00}:{(int)(hourOfDay % 1 * 60):00}");
        if (generator is not null && key.oneShots.Length > 0)
        {
            generator.oneShots = key.oneShots;
        }
        // The manager fades its first loop in by itself as the scene starts; any other is asked for.
        if (manager is not null && !(first && key.loop == 1))
        {
            manager.PlayLoop(key.loop);
        }
    }

    /// <summary>
    /// The generator starts its players before the clock is first read: until then it has the first key's
    /// one-shots, which the clock swaps, if need be, long before the first of them is due.
    /// </summary>
    protected override void Awake()
    {
        if (generator is { oneShots.Length: 0 } && keys.Count > 0)
        {
            generator.oneShots = keys[0].oneShots;
        }
    }

    protected override void Update()
    {
        if (DayCycle.instance is { initialized: true } clock)
        {
            Apply(DayLight.HourOf(clock.currentDateTime));
        }
    }

    /// <summary>How the street sounds from one hour of the day.</summary>
    public sealed class Key
    {
        public float hour;

        /// <summary>The manager's loop, 1 to 3.</summary>
        public int loop = 1;

        public Engine.Audio.AudioClip[] oneShots = [];
    }
}
