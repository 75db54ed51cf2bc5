using Tourneval.Engine;

namespace Tourneval.Core;

/// <summary>
/// The game's chance, one generator per engine runtime: integer ranges exclude the upper bound, real ranges
/// include both. Tests seed it so that a run of the gallery is the same every time.
/// </summary>
public sealed class GameRandom
{
    private Random random;

    private GameRandom(int seed)
    {
        random = new Random(seed);
    }

    private static GameRandom Current => Runtime.Current.GetOrAddGlobal(static _ => new GameRandom(Random.Shared.Next()));

    /// <summary>Restarts the current runtime's generator from a seed, and the sounds' own from the same seed.</summary>
    public static void Seed(int seed)
    {
        Current.random = new Random(seed);
        SoundRandom.Seed(seed);
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value => Draw.Value(Current.random);

    /// <summary>Uniform in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Draw.Range(Current.random, min, max);

    /// <summary>Uniform in [min, max), the upper bound excluded; min itself when the range is empty.</summary>
    public static int Range(int min, int max) => Draw.Range(Current.random, min, max);
}
