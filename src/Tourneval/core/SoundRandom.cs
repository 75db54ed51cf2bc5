using Tourneval.Engine;

namespace Tourneval.Core;

/// <summary>
/// The sounds' own chance (which clip, its pitch, pan and volume, when the street's next one-shot comes), kept
/// apart from the game's so that adding or changing a sound never changes how a seeded game plays out.
/// </summary>
public sealed class SoundRandom
{
    // A different stream from the game's even when both start from the same seed.
    private const int SeedOffset = 0x50D5;

    private Random random;

    private SoundRandom(int seed)
    {
        random = new Random(seed);
    }

    private static SoundRandom Current => Runtime.Current.GetOrAddGlobal(static _ => new SoundRandom(Random.Shared.Next()));

    /// <summary>Restarts the current runtime's sound generator; the game's seed does this too.</summary>
    public static void Seed(int seed) => Current.random = new Random(seed ^ SeedOffset);

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value => Draw.Value(Current.random);

    /// <summary>Uniform in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Draw.Range(Current.random, min, max);

    /// <summary>Uniform in [min, max), the upper bound excluded; min itself when the range is empty.</summary>
    public static int Range(int min, int max) => Draw.Range(Current.random, min, max);

    /// <summary>One of the items, each as likely; the list must hold at least one.</summary>
    public static T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
