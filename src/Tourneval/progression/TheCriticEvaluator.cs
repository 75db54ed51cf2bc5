using Tourneval.Evaluation;

namespace Tourneval.Progression;

/// <summary>The critic's newspaper review of the first act's painting, signed "- The Critic".</summary>
public sealed class TheCriticEvaluator : CriticPaintingEvaluator
{
    public const string DefaultDialogue =
        "<size=35><b>{0} </b></size>\n\n<size=30><i><b>{1}</b><size=20> - By Tourneval </size></i></size>\n\n<size=17>It was only recently that I heard of Tourneval. A quirky young artist with a passion for {2}\n\n\n\tAs I walked down the crime stricken alley I embraced the air of {3} before being entranced by the piece on the table. From a distance I was struck with {4} As I approached the piece {5} and as I came closer it ushered in a sense of {6}\n\t\n\t\n\tUpon closer inspection, the intriguing details of {7} contrasted by the profusion of {8} reminded me of {9}\tThe use of {10}\n \n \n\tAll in all {11} is a good effort. Tourneval has a lot of potential and I can certainly recommend my readers to visit Tourneval in the future.\n\t\n\t<i>- The Critic</i></size>";

    /// <summary>Below this brush velocity the critic sees craftsmanship, from it on energy.</summary>
    public const float EnergeticVelocity = 0.5f;

    /// <summary>The sentence on the most used colour, by colour group (see <see cref="ColorGroup"/>).</summary>
    public string[] theUseOf =
    [
        "gray tones depict the dullness of life but also the variety it offers.",
        "brown truly shows the primal essence of nature.",
        "red brilliantly expresses a strong rage against the machine.",
        "yellow must have its roots in some dramatic accident in Tourneval's own life. Probably a fire.",
        "green clearly represents earlier poisonous relationships.",
        "blue gave a lugubrious sense of tranquility.",
        "purple portrays the putrescent passion and love humans have for eachother.",
        "magenta perplexes me. I do not understand it and this fascinates me.",
    ];

    /// <summary>The review's headline.</summary>
    public string[] titleNames =
    [
        "The Ghost in us All", "A Study in Time", "A Case Study of French Cuisine", "Excelsior!", "Behind the Mask",
        "Tackling the Artist Dream", "A Spark of Life", "The Revolution of Life", "Art as a Bridge",
    ];

    public string[] withAPassionFor =
    [
        "life and death.", "societal injustice.", "growth.", "mind and soul.", "questioning the status quo.", "posing daring questions.",
    ];

    public string[] iEmbracedTheAirOf = ["struggle", "possibility", "opportunity", "deep struggle", "unhealthy mold"];

    public string[] approachedThePiece =
    [
        "I almost stumbled in my excitement", "my jaw dropped", "the silence was deafening", "my heart fluttered with excitement", "my expectations were high",
    ];

    public string[] usheredInASenseOf = ["peace.", "clarity.", "dread.", "mirth.", "childish happiness."];

    public string[] remindedMeOf =
    [
        "my childhood.", "my home.", "my wife.", "my children.", "the everlasting struggle of life.", "myself.", "the ratatouille my grandmother used to cook.",
    ];

    public string dialogue = DefaultDialogue;

    public string struckWithCraftsmanship = "the craftsmanship.";

    public string struckWithEnergy = "the energy.";

    /// <summary>What the closing sentence calls a painting without a title.</summary>
    public string extraFallbackPaintingName = "the piece";

    /// <summary>The colour group of a colour class: three classes to a group from class 2 on, classes 0 to 4 in group 0.</summary>
    public static int ColorGroup(int colorIndex) => Math.Max(colorIndex - 2, 0) / 3;

    public override string CalculateDialogue(PaintingScore score)
    {
        // The draws happen in the order of the gaps, so a seeded review is always the same.
        var headline = RandomLine(titleNames);
        var title = Title(score, fallbackPaintingName);
        var passion = RandomLine(withAPassionFor);
        var air = RandomLine(iEmbracedTheAirOf);
        var struck = score.brushVelocity < EnergeticVelocity ? struckWithCraftsmanship : struckWithEnergy;
        var approach = RandomLine(approachedThePiece);
        var sense = RandomLine(usheredInASenseOf);
        var least = LeastUsedColorName(score.colorDominance);
        var most = MostUsedColorName(score.colorDominance);
        var memory = RandomLine(remindedMeOf);
        var group = ColorGroup(MostUsedColorIndex(score.colorDominance));
        var use = group < theUseOf.Length ? theUseOf[group] : "";
        var closing = Title(score, extraFallbackPaintingName);
        return Fill(dialogue, DefaultDialogue, [headline, title, passion, air, struck, approach, sense, least, most, memory, use, closing]);
    }
}
