/*
 * Puts the personas' evaluators through tables of small changes to a painting they would buy, and
 * checks refusals, overrides, bids and fame gain. Judged supplies both halves: Persona makes an
 * evaluator whose line arrays hold their own names, and Score makes the template's passing
 * painting and applies the changes to it. CheckCriteria reports the failed tests alone, while
 * Evaluate also applies the overrides and the price, so each has its own large table. The last
 * tests call the shared helpers for colours and lines directly.
 */
using Tourneval.Evaluation;
using Tourneval.Personas;

namespace Tourneval.Tests.Personas;

/// <summary>The 25 personas' tests, their overrides and the price arithmetic, over tables of paintings.</summary>
public sealed class CustomerPaintingEvaluatorTests
{
    /// <summary>
    /// One row per name in PersonaAssets.Personas, so a persona added there is covered without a
    /// change here. Judged.Persona looks the name up as a type ending in PaintingEvaluator and
    /// throws an ArgumentException when there is none.
    /// </summary>
    public static readonly TheoryData<string> Everyone = [.. PersonaAssets.Personas];

    [Theory]
    [MemberData(nameof(Everyone))]
    public void EveryPersonaBuysItsTemplatesGoodPainting(string persona)
    {
        var evaluator = Judged.Persona(persona);

        var result = evaluator.Evaluate(Judged.Score(evaluator, ""), 0f);

        // The message lists the arrays of the failed tests, because buying alone would not tell
        // which threshold the painting missed.
        Assert.True(result.buying, string.Join(",", evaluator.CheckCriteria(Judged.Score(evaluator, "")).Select(f => f.LineArray)));
        Assert.Equal(("buyLines", "buyLines"), (result.lineFrom, result.dialogue));
        // The base price is 100, so the range leaves up to 20 for bonuses and the template's own
        // additions.
        Assert.InRange(result.bid, 100, 120);
    }

    /// <summary>
    /// Most thresholds come as a pair of rows, one on each side: Ossip refuses originality 0.29 and
    /// accepts 0.3, Egon accepts complexity 0.15 and refuses 0.16. A single colour replaces that
    /// colour's share and leaves the others, so the shares may add up to more than 1: Yellow=0.35
    /// on the pleasant palette gives 1.35. A palette replaces them all. Where several tests fail,
    /// the names stand in the order CheckCriteria returns them. Tancredi shows a gap: 0.01 strokes
    /// are too few, but 0 passes this test.
    /// </summary>
    [Theory]
    // The bold taste: originality, complexity and speed at least, enough of the strong colours, little of the disliked group.
    [InlineData("Ossip", "originality=0.29", "notOriginal")]
    [InlineData("Ossip", "originality=0.3", "")]
    [InlineData("Ossip", "colorComplexity=0.43", "notComplexEnough")]
    [InlineData("Ossip", "colorComplexity=0.44", "")]
    [InlineData("Ossip", "brushVelocity=0.13", "lacksBrushVelocity")]
    [InlineData("Oded", "brushVelocity=0.19", "lacksBrushVelocity")]
    [InlineData("Ossip", "palette=White:0.7,Brown:0.3", "lackingPreferredColors")]
    [InlineData("Ossip", "Blue=0.3", "tooMuchDislikedColors")]
    [InlineData("Oded", "DarkBrown=0.4", "tooMuchDislikedColors")]
    [InlineData("Bram", "LightPurple=0.3", "tooMuchDislikedColors")]
    [InlineData("Piet", "originality=0.25", "")]
    [InlineData("Piet", "Pink=0.25", "tooMuchDislikedColors")]
    [InlineData("Cosmo", "Gray=0.31", "tooMuchDislikedColors")]
    [InlineData("Cosmo", "brushVelocity=0.16", "lacksBrushVelocity")]
    [InlineData("Ossip", "originality=0 colorComplexity=0 brushVelocity=0 palette=White:0.6,LightBlue:0.4", "notOriginal,notComplexEnough,lacksBrushVelocity,lackingPreferredColors,tooMuchDislikedColors")]
    // The polished taste.
    [InlineData("Ysolde", "originality=0.29", "notOriginal")]
    [InlineData("Ines", "originality=0.29", "")]
    [InlineData("Tamsin", "colorComplexity=0.49", "lacksComplexity")]
    [InlineData("Tamsin", "colorComplexity=0.5", "")]
    [InlineData("Solveig", "brushVelocity=0.76", "tooHasty")]
    [InlineData("Solveig", "brushVelocity=0.75", "")]
    [InlineData("Helka", "palette=White:0.8,Brown:0.2", "lacksRightColors")]
    [InlineData("Ysolde", "Yellow=0.35", "tooMuchBadColors")]
    [InlineData("Tamsin", "LightMagenta=0.35", "tooMuchBadColors")]
    [InlineData("Helka", "LightMagenta=0.35", "tooMuchBadColors")]
    [InlineData("Solveig", "Green=0.25", "tooMuchBadColors")]
    [InlineData("Ines", "Red=0.35", "tooMuchBadColors")]
    [InlineData("Ysolde", "originality=0 colorComplexity=0 brushVelocity=1 palette=White:0.9,Red:0.1", "notOriginal,lacksComplexity,tooHasty,lacksRightColors")]
    // The spare taste.
    [InlineData("Pim", "originality=0.44", "notOriginal")]
    [InlineData("Pim", "originality=0.45", "")]
    [InlineData("Egon", "colorComplexity=0.16", "tooComplex")]
    [InlineData("Egon", "colorComplexity=0.15", "")]
    [InlineData("Kasimir", "brushStrokes=0.21", "tooManyBrushStrokes")]
    [InlineData("Kasimir", "brushStrokes=0.2", "")]
    [InlineData("Pim", "Orange=0.25", "dislikedColors")]
    [InlineData("Egon", "Gray=0.15", "dislikedColors")]
    [InlineData("Kasimir", "Magenta=0.35", "dislikedColors")]
    [InlineData("Idris", "Red=0.3", "dislikedColors")]
    [InlineData("Idris", "Red=0.2", "")]
    [InlineData("Ragnar", "Brown=0.4", "dislikedColors")]
    [InlineData("Kasimir", "originality=0 colorComplexity=1 brushStrokes=1 Magenta=0.5", "notOriginal,tooComplex,tooManyBrushStrokes,dislikedColors")]
    // The cheerful taste.
    [InlineData("Wenna", "originality=0.19", "notOriginalLines")]
    [InlineData("Wenna", "originality=0.2", "")]
    [InlineData("Wenna", "brushVelocity=0.14", "noEnergyLines")]
    [InlineData("Wenna", "brushVelocity=0.15", "")]
    [InlineData("Noor", "brushVelocity=0.15", "noEnergyLines")]
    [InlineData("Wenna", "colorComplexity=0.09", "noComplexityLines")]
    [InlineData("Noor", "colorComplexity=0.09", "")]
    [InlineData("Wenna", "palette=Black:0.2,LightMagenta:0.3", "lacksColorsLines")]
    [InlineData("Noor", "palette=LightPurple:0.5,Brown:0.5", "wrongColorsLines")]
    [InlineData("Wenna", "palette=Gray:0.8,Black:0.2", "lacksColorsLines,wrongColorsLines")]
    [InlineData("Noor", "originality=0 brushVelocity=0 colorComplexity=0 palette=Gray:0.9,Brown:0.1", "notOriginalLines,noEnergyLines,noComplexityLines,lacksColorsLines,wrongColorsLines")]
    // The refined taste.
    [InlineData("Rurik", "originality=0.34", "notOriginal")]
    [InlineData("Rurik", "originality=0.35", "")]
    [InlineData("Lujo", "brushVelocity=0.65", "tooHasty")]
    [InlineData("Lujo", "brushVelocity=0.64", "")]
    [InlineData("Ansgar", "colorComplexity=0.51", "tooComplex")]
    [InlineData("Ansgar", "colorComplexity=0.5", "")]
    [InlineData("Tancredi", "brushStrokes=0.01", "tooFewStrokes")]
    [InlineData("Tancredi", "brushStrokes=0.02", "")]
    [InlineData("Tancredi", "brushStrokes=0", "")]
    [InlineData("Darragh", "palette=Brown:0.7,Black:0.3", "dislikedColors")]
    [InlineData("Rurik", "Yellow=0.35", "lacksLikedColors")]
    [InlineData("Lujo", "Pink=0.35", "lacksLikedColors")]
    [InlineData("Ansgar", "Magenta=0.45", "lacksLikedColors")]
    [InlineData("Tancredi", "Green=0.25", "lacksLikedColors")]
    [InlineData("Darragh", "Blue=0.35", "lacksLikedColors")]
    [InlineData("Rurik", "Blue=0.35", "")]
    [InlineData("Darragh", "originality=0 brushVelocity=1 colorComplexity=1 brushStrokes=0.01 palette=LightBlue:0.5,Brown:0.5", "notOriginal,tooHasty,tooComplex,tooFewStrokes,dislikedColors,lacksLikedColors")]
    // The sober taste.
    [InlineData("Milo", "originality=0.2", "notOriginalLines")]
    [InlineData("Jory", "originality=0.2", "")]
    [InlineData("Milo", "brushVelocity=0.35", "tooHastyLines")]
    [InlineData("Milo", "brushVelocity=0.34", "")]
    [InlineData("Jory", "brushVelocity=0.34", "tooHastyLines")]
    [InlineData("Milo", "colorComplexity=0.09", "tooSimpleLines")]
    [InlineData("Jory", "colorComplexity=0.09", "")]
    [InlineData("Milo", "palette=DarkRed:0.8,Black:0.2", "badColorsLines")]
    [InlineData("Jory", "Orange=0.15", "tooCrazyColorsLines")]
    [InlineData("Milo", "palette=Red:0.5,Magenta:0.5", "badColorsLines,tooCrazyColorsLines")]
    // Lorcan.
    [InlineData("Lorcan", "originality=0.19", "failedOriginality")]
    [InlineData("Lorcan", "originality=0.2", "")]
    [InlineData("Lorcan", "Pink=0.16", "failedPink")]
    [InlineData("Lorcan", "Pink=0.15", "")]
    [InlineData("Lorcan", "originality=0 Pink=0.9", "failedOriginality,failedPink")]
    public void EachTestFailsOnItsOwnSideOfItsThreshold(string persona, string changes, string failed)
    {
        var evaluator = Judged.Persona(persona);
        // Quantities that the row does not name keep their passing values, so a failure can be put
        // down to the change.
        var score = Judged.Score(evaluator, changes);

        var failures = evaluator.CheckCriteria(score);
        // Fame 0 keeps the fame overrides out, and each palette in the table has two colours,
        // which keeps out the single-colour ones. A refusal here therefore comes from the tests
        // themselves.
        var result = evaluator.Evaluate(score, 0f);

        Assert.Equal(failed, string.Join(",", failures.Select(f => f.LineArray)));
        // Line is the sentence drawn and LineArray the array it came from. They match because each
        // array holds just its own name.
        Assert.All(failures, f => Assert.Equal(f.LineArray, f.Line));
        // Rows without failures stop here, since passing the tests promises no sale: an override
        // can still refuse, as Rurik's zeroStrokes row shows.
        if (failures.Count > 0)
        {
            Assert.False(result.buying);
            // The customer speaks for one failed test only, so with several failures any of their
            // names will do.
            Assert.Contains(result.lineFrom, failed.Split(','));
            Assert.Equal(result.lineFrom, result.dialogue);
            Assert.Equal(0f, result.fameGain);
        }
    }

    /// <summary>
    /// Rows that trigger two overrides show which one has the last word: Ysolde with no strokes and
    /// timeSpent 10 speaks of the time, and at fame 1 she buys despite the short time. Fame counts
    /// from 1 on for Ossip, as 0.99 still refuses. The bids trace the sums: Ossip's 0 + 300 gains a
    /// hundredth and becomes 303, and Ysolde's 300 becomes 360 with the complementary pair, a
    /// factor of 1.2. Pim's stays at 300 with the same pair. Wenna's 5 and Jory's 10 are there even
    /// when they refuse.
    /// </summary>
    [Theory]
    // Bold: single colour refuses, fame buys anything for 300 more, and every bid gains a hundredth.
    [InlineData("Ossip", "palette=Red:1", 0f, false, "singleColor", 0)]
    [InlineData("Ossip", "originality=0", 1f, true, "famous", 303)]
    [InlineData("Ossip", "originality=0 palette=Red:1", 1f, true, "famous", 303)]
    [InlineData("Ossip", "originality=0", 0.99f, false, "notOriginal", 0)]
    // Polished: no strokes, then too little time, then single colour, then fame, then the complementary pair.
    [InlineData("Ysolde", "brushStrokes=0", 0f, false, "noBrushStrokes", 0)]
    [InlineData("Ysolde", "timeSpent=29", 0f, false, "spentTooLittleTime", 0)]
    [InlineData("Ysolde", "timeSpent=30", 0f, true, "buyLines", 0)]
    [InlineData("Ysolde", "brushStrokes=0 timeSpent=10", 0f, false, "spentTooLittleTime", 0)]
    [InlineData("Ysolde", "palette=Red:1 timeSpent=10", 0f, false, "singleColorCanvas", 0)]
    [InlineData("Ysolde", "originality=0 timeSpent=10", 1f, true, "isFamous", 300)]
    [InlineData("Ysolde", "originality=0 complementaryColor=1", 1f, true, "isFamous", 360)]
    // Spare: an original single colour sells even after a failed test; too little time refuses; fame buys.
    [InlineData("Pim", "palette=Black:1", 0f, true, "singleColor", 0)]
    [InlineData("Pim", "palette=Black:1 colorComplexity=0.5", 0f, true, "singleColor", 0)]
    [InlineData("Pim", "palette=Black:1 originality=0.45", 0f, true, "buyLines", 0)]
    [InlineData("Pim", "timeSpent=11", 0f, false, "spentTooLittleTime", 0)]
    [InlineData("Idris", "timeSpent=8", 0f, true, "buyLines", 0)]
    [InlineData("Idris", "timeSpent=7.9", 0f, false, "spentTooLittleTime", 0)]
    [InlineData("Pim", "palette=Black:1 timeSpent=5", 0f, false, "spentTooLittleTime", 0)]
    [InlineData("Pim", "timeSpent=5 originality=0 complementaryColor=1", 1f, true, "famous", 300)]
    // Cheerful: a single colour is a fresh refusal; five more on every bid, wanted or not; fame changes nothing.
    [InlineData("Wenna", "palette=Red:1", 0f, false, "singleColorLines", 0)]
    [InlineData("Wenna", "originality=0", 0f, false, "notOriginalLines", 5)]
    [InlineData("Noor", "originality=0 complementaryColor=1", 1f, false, "notOriginalLines", 5)]
    // Refined: no strokes, then single colour, then fame, then the complementary pair.
    [InlineData("Rurik", "brushStrokes=0", 0f, false, "zeroStrokes", 0)]
    [InlineData("Rurik", "brushStrokes=0 palette=Red:1", 0f, false, "singleColor", 0)]
    [InlineData("Rurik", "brushStrokes=0", 1f, true, "famous", 300)]
    [InlineData("Darragh", "originality=0 complementaryColor=1", 1f, true, "famous", 360)]
    // Sober: as the cheerful, with ten more.
    [InlineData("Milo", "palette=Red:1", 0f, false, "singleColorCanvas", 0)]
    [InlineData("Jory", "originality=0", 1f, false, "notOriginalLines", 10)]
    // Lorcan: single colour, then known painters, refuse with nothing.
    [InlineData("Lorcan", "palette=Red:1", 0.5f, false, "singleColorCanvas", 0)]
    [InlineData("Lorcan", "", 0.4f, false, "tooFamous", 0)]
    [InlineData("Lorcan", "", 0.39f, true, "buyLines", 0)]
    [InlineData("Lorcan", "originality=0", 1f, false, "tooFamous", 0)]
    public void OverridesApplyInTheirOrder(string persona, string changes, float fame, bool buying, string lineFrom, int bid)
    {
        var evaluator = Judged.Persona(persona);
        // Worth nothing on its own, so the bid shows only what the overrides add.
        var score = Judged.Score(evaluator, "basePrice=0 " + changes);

        var result = evaluator.Evaluate(score, fame);

        Assert.Equal((buying, lineFrom, lineFrom, bid), (result.buying, result.lineFrom, result.dialogue, result.bid));
    }

    /// <summary>
    /// These refusals replace the whole result. The base price is still 100, so a bid of 0 shows
    /// that the price was dropped too, unlike Wenna's ordinary refusal, which keeps her 5.
    /// </summary>
    [Theory]
    [InlineData("Wenna", "palette=Red:1")]
    [InlineData("Milo", "palette=Red:1")]
    [InlineData("Lorcan", "palette=Red:1")]
    [InlineData("Lorcan", "fame")]
    public void AFreshRefusalBringsNoFame(string persona, string changes)
    {
        var evaluator = Judged.Persona(persona);

        // The word fame is a marker and not a change Score could read, as it has no equals sign.
        // It leaves the painting as it is and raises the painter's fame to 0.5, above the 0.4 at
        // which Lorcan already refuses.
        var result = evaluator.Evaluate(Judged.Score(evaluator, changes == "fame" ? "" : changes), changes == "fame" ? 0.5f : 0f);

        Assert.Equal((false, 0, 0f), (result.buying, result.bid, result.fameGain));
    }

    /// <summary>
    /// Fractions are rounded up at each stage, not once at the end. Rurik's 11 for a base price of
    /// 10 becomes 14 with the complementary pair, since 11 x 1.2 = 13.2. Ossip's 105 gains a
    /// hundredth, 106.05, and becomes 107. Wenna's last row shows that her 5 is added after the
    /// factor: 0 x 1.2 + 5 = 5, where adding it first would give 6.
    /// </summary>
    [Theory]
    // A painting that passes Ossip with base price 100 and bonus 0.5: ceiling(100 x 1.05) = 105, then 107.
    [InlineData("Ossip", "originality=0.9 colorComplexity=1 brushVelocity=0.78", 107)]
    [InlineData("Rurik", "basePrice=10", 11)]
    [InlineData("Rurik", "basePrice=10 complementaryColor=1", 14)]
    [InlineData("Lorcan", "basePrice=10 originality=1 palette=Black:0.5,White:0.5", 11)]
    [InlineData("Lorcan", "basePrice=10 originality=1 complementaryColor=1 palette=Black:0.5,White:0.5", 14)]
    [InlineData("Wenna", "basePrice=0 complementaryColor=1", 5)]
    public void BidsComeOutInSinglePrecision(string persona, string changes, int bid)
    {
        var evaluator = Judged.Persona(persona);

        var result = evaluator.Evaluate(Judged.Score(evaluator, changes), 0f);

        Assert.Equal(bid, result.bid);
    }

    /// <summary>
    /// The gain rises in a straight line from 0.005 to 0.1 and stops growing at 400: at 200 it is
    /// 0.005 + 0.095 x 200 / 400 = 0.0525. At 0 a sale still brings something, while a refusal
    /// brings nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.005f)]
    [InlineData(200f, 0.0525f)]
    [InlineData(400f, 0.1f)]
    [InlineData(900f, 0.1f)]
    public void FameGainGrowsWithThePaintingsTime(float timeSpent, float fameGain)
    {
        var evaluator = Judged.Persona("Wenna");

        var result = evaluator.Evaluate(Judged.Score(evaluator, $"timeSpent={timeSpent}"), 0f);

        // Compared to six decimals, because the interpolation need not give exactly the float
        // written in the row.
        Assert.Equal(fameGain, result.fameGain, 6);
    }

    /// <summary>
    /// At 0.999 no other colour has a share, and it still does not count, so the rule looks at the
    /// share itself and not at how many colours there are.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.999f, false)]
    public void OnlyAWholeShareIsASingleColour(float share, bool single)
    {
        var score = new PaintingScore { colorDominance = new float[CustomerPaintingEvaluator.ColorCount] };
        score.colorDominance[CustomerPaintingEvaluator.ColorIndex_Blue] = share;

        Assert.Equal(single, CustomerPaintingEvaluator.IsSingleColor(score));
    }

    [Fact]
    public void ColourSumsCountOnlyTheGivenClassesAndNothingPastTheScore()
    {
        // Three entries only, fewer than ColorCount, to show that classes past the end of the
        // array add nothing. The shares are powers of two, so their sum is exact and can be
        // compared without a tolerance.
        var score = new PaintingScore { colorDominance = [0.5f, 0.25f, 0.125f] };

        Assert.Equal(0.875f, CustomerPaintingEvaluator.SumColorDominances(score, CustomerPaintingEvaluator.Greys));
        Assert.Equal(0.25f, CustomerPaintingEvaluator.SumColorDominances(score, [CustomerPaintingEvaluator.ColorIndex_Black]));
        // The blue classes all lie beyond the three entries, so the sum is 0 and no index error is
        // thrown.
        Assert.Equal(0f, CustomerPaintingEvaluator.SumColorDominances(score, CustomerPaintingEvaluator.Blues));
    }

    [Fact]
    public void RandomLineDrawsEveryLineAndNothingFromNone()
    {
        var evaluator = Judged.Persona("Wenna");
        string[] lines = ["a", "b", "c"];

        // Judged.Persona seeds the evaluator's random with a fixed number, so the 200 draws are
        // the same on each run and the test cannot fail by chance.
        var drawn = Enumerable.Range(0, 200).Select(_ => evaluator.RandomLine(lines)).ToHashSet();

        // The set has no useful order of its own, so it is sorted to match the alphabetical array.
        Assert.Equal(lines, drawn.Order());
        Assert.Null(evaluator.RandomLine([]));
        Assert.Null(evaluator.RandomLine(null));
    }

    [Fact]
    public void AFailedTestWithoutLinesStillRefusesAndAPersonaWithoutBuyLinesStillBuys()
    {
        // Made directly and not through Judged.Persona, which would fill the line arrays with
        // their names. Here there is nothing to say.
        var evaluator = new RurikPaintingEvaluator();

        var refused = evaluator.Evaluate(Judged.Score(evaluator, "originality=0"), 0f);
        var bought = evaluator.Evaluate(Judged.Score(evaluator, ""), 0f);

        // The decision and lineFrom do not depend on a line being found: the array is named even
        // when it has nothing to draw from.
        Assert.Equal((false, "", "notOriginal"), (refused.buying, refused.dialogue, refused.lineFrom));
        Assert.Equal((true, "", "buyLines"), (bought.buying, bought.dialogue, bought.lineFrom));
    }
}
