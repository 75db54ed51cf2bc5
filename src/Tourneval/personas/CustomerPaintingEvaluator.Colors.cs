/*
 * Numbers the colour classes by which personas read a score's colorDominance, and gathers them
 * into families. Evaluators pass these indices, singly, as a family or as the complement built by
 * AllExcept, to SumColorDominances, which adds up the shares found at those positions.
 */
namespace Tourneval.Personas;

public abstract partial class CustomerPaintingEvaluator
{
    /// <summary>
    /// The numbers run from 0 to 24 without gaps and are positions in colorDominance, so
    /// renumbering one makes every taste that uses it read another share.
    /// </summary>
    public const int ColorIndex_White = 0;
    public const int ColorIndex_Black = 1;
    public const int ColorIndex_Gray = 2;
    public const int ColorIndex_LightGray = 3;
    public const int ColorIndex_DarkBrown = 4;
    public const int ColorIndex_Brown = 5;
    public const int ColorIndex_LightBrown = 6;
    public const int ColorIndex_DarkRed = 7;
    public const int ColorIndex_Red = 8;
    public const int ColorIndex_Pink = 9;
    public const int ColorIndex_Orange = 10;
    public const int ColorIndex_DarkYellow = 11;
    public const int ColorIndex_Yellow = 12;
    public const int ColorIndex_DarkGreen = 13;
    public const int ColorIndex_Green = 14;
    public const int ColorIndex_LightGreen = 15;
    public const int ColorIndex_DarkBlue = 16;
    public const int ColorIndex_Blue = 17;
    public const int ColorIndex_LightBlue = 18;
    public const int ColorIndex_DarkPurple = 19;
    public const int ColorIndex_Purple = 20;
    public const int ColorIndex_LightPurple = 21;
    public const int ColorIndex_DarkMagenta = 22;
    public const int ColorIndex_Magenta = 23;
    public const int ColorIndex_LightMagenta = 24;

    /// <summary>The number of colour classes a score's dominance holds.</summary>
    public const int ColorCount = 25;

    /// <summary>
    /// The eight families share no class and together hold all 25: four here and three in each of
    /// the other seven. White and black count as greys.
    /// </summary>
    public static ReadOnlySpan<int> Greys => [ColorIndex_White, ColorIndex_Black, ColorIndex_Gray, ColorIndex_LightGray];

    public static ReadOnlySpan<int> Browns => [ColorIndex_DarkBrown, ColorIndex_Brown, ColorIndex_LightBrown];

    public static ReadOnlySpan<int> Reds => [ColorIndex_DarkRed, ColorIndex_Red, ColorIndex_Pink];

    /// <summary>
    /// Orange belongs here, not with the reds.
    /// </summary>
    public static ReadOnlySpan<int> Yellows => [ColorIndex_Orange, ColorIndex_DarkYellow, ColorIndex_Yellow];

    public static ReadOnlySpan<int> Greens => [ColorIndex_DarkGreen, ColorIndex_Green, ColorIndex_LightGreen];

    public static ReadOnlySpan<int> Blues => [ColorIndex_DarkBlue, ColorIndex_Blue, ColorIndex_LightBlue];

    public static ReadOnlySpan<int> Purples => [ColorIndex_DarkPurple, ColorIndex_Purple, ColorIndex_LightPurple];

    public static ReadOnlySpan<int> Magentas => [ColorIndex_DarkMagenta, ColorIndex_Magenta, ColorIndex_LightMagenta];

    /// <summary>Every colour class but the given ones, in index order.</summary>
    protected static int[] AllExcept(ReadOnlySpan<int> excluded)
    {
        // ColorCount bounds the loop, so a class numbered 25 or above would be missing from every
        // complement until the count is raised.
        var kept = new List<int>(ColorCount);
        for (var index = 0; index < ColorCount; index++)
        {
            // Repeated or out-of-range exclusions change nothing, and an empty list keeps all 25.
            // BoldPaintingEvaluator excludes seven classes and gets 18 back, starting 1, 2, 3, 7.
            if (!excluded.Contains(index))
            {
                kept.Add(index);
            }
        }
        return [.. kept];
    }
}
