namespace Tourneval.Core;

/// <summary>The ranges both chances draw: integer ranges exclude the upper bound, real ranges include both.</summary>
internal static class Draw
{
    public static float Value(Random random) => (float)(random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    public static float Range(Random random, float min, float max) => min + ((max - min) * Value(random));

    public static int Range(Random random, int min, int max) => max <= min ? min : random.Next(min, max);
}
