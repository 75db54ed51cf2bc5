using Tourneval.Core;
using Tourneval.Engine.Logging;
using Tourneval.Engine.UI;
using Tourneval.Evaluation;

namespace Tourneval.Progression;

/// <summary>
/// A story visitor's pen: writes a review or a letter from a painting's score, filling a text with gaps from the
/// painting's title, its most and least used colours, its pace and phrases drawn at random. Each language has its
/// own asset of every evaluator (see <see cref="CriticAssets"/>); the field values here are the English defaults.
/// </summary>
public abstract class CriticPaintingEvaluator
{
    /// <summary>The name of each of the colour evaluator's 25 colour classes, by class index.</summary>
    public string[] colorNames =
    [
        "alabaster", "ebony", "grey", "dove-grey", "dark brown", "brown", "beige", "burgundy", "red", "cerise",
        "orange", "saffron", "golden", "dark green", "emerald", "lime", "dark teal", "sky blue", "baby-blue",
        "navy blue", "violet", "lilac", "dark magenta", "magenta", "pinkish blue",
    ];

    public string fallbackPaintingName = "Untitled";

    /// <summary>The finished rich text for the painting.</summary>
    public abstract string CalculateDialogue(PaintingScore score);

    /// <summary>The name of a colour class; an index the asset has no name for gives an empty name.</summary>
    public virtual string GetColorName(int index)
    {
        if (index >= 0 && index < colorNames.Length)
        {
            return colorNames[index];
        }
        Log.Warning($"{GetType().Name}: no colour name for colour class {index}");
        return "";
    }

    /// <summary>A uniformly random line of the array; none for a missing or empty one.</summary>
    public static string? RandomLine(string[]? array) =>
        array is { Length: > 0 } ? array[GameRandom.Range(0, array.Length)] : null;

    /// <summary>The index of the largest dominance; ties and an even spread go to the lowest index.</summary>
    public static int MostUsedColorIndex(float[] colorDominance)
    {
        var best = 0;
        for (var i = 1; i < colorDominance.Length; i++)
        {
            if (colorDominance[i] > colorDominance[best])
            {
                best = i;
            }
        }
        return best;
    }

    public string MostUsedColorName(float[] colorDominance) => GetColorName(MostUsedColorIndex(colorDominance));

    public string LeastUsedColorName(float[] colorDominance)
    {
        var least = 0;
        for (var i = 1; i < colorDominance.Length; i++)
        {
            if (colorDominance[i] < colorDominance[least])
            {
                least = i;
            }
        }
        return GetColorName(least);
    }

    /// <summary>
    /// The painting's title as it may stand in the text: the player typed it, so it is fenced off from the
    /// markup around it; an empty title takes the fallback, which is ours and stays as written.
    /// </summary>
    protected static string Title(PaintingScore score, string fallback) =>
        string.IsNullOrEmpty(score.name) ? fallback : RichText.Escape(score.name);

    /// <summary>
    /// Fills the text's gaps. A translated text whose gaps are broken (a stray brace) falls back to the English
    /// default with one warning, so the visitor still has its say.
    /// </summary>
    protected string Fill(string text, string englishDefault, object?[] arguments)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, arguments);
        }
        catch (FormatException)
        {
            Log.Warning($"{GetType().Name}: the text does not take its {arguments.Length} gaps; writing the English default instead");
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, englishDefault, arguments);
        }
    }
}
