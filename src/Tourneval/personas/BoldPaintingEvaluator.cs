/*
 * Judges a painting by five tests, on originality, colour complexity, stroke speed and two colour
 * sums, then applies the single-colour, fame and mark-up rules. The base class's Evaluate runs
 * CheckCriteria first, asks for GetCriteriaBonus only when no test failed, and passes the verdict
 * to PostEvaluate either way. Subclasses supply only the thresholds and the disliked group.
 */
using Tourneval.Evaluation;

namespace Tourneval.Personas;

/// <summary>
/// The bold taste: an original, complex painting of quick strokes in strong colours, short of the persona's
/// disliked group. Every bid ends a hundredth higher. The members differ in their thresholds and that group.
/// </summary>
public abstract class BoldPaintingEvaluator : CustomerPaintingEvaluator
{
    /// <summary>
    /// Black and both greys stay in, and a disliked class may be here too and count in both sums:
    /// for Bram, 0.5 of purple meets the 0.4 wanted but breaks his 0.35 limit.
    /// </summary>
    private static readonly int[] Preferred = AllExcept([ColorIndex_White, .. Browns, ColorIndex_LightBlue, ColorIndex_LightPurple, ColorIndex_LightMagenta]);

    private readonly float minOriginality;
    private readonly float minComplexity;
    private readonly float minVelocity;
    private readonly int[] disliked;
    private readonly float maxDisliked;

    public string[] notOriginal = [];

    public string[] notComplexEnough = [];

    public string[] lacksBrushVelocity = [];

    public string[] lackingPreferredColors = [];

    public string[] tooMuchDislikedColors = [];

    public string[] singleColor = [];

    public string[] famous = [];

    protected BoldPaintingEvaluator(float minOriginality, float minComplexity, float minVelocity, ReadOnlySpan<int> disliked, float maxDisliked)
    {
        this.minOriginality = minOriginality;
        this.minComplexity = minComplexity;
        this.minVelocity = minVelocity;
        // A span cannot be held in a field, hence the copy.
        this.disliked = disliked.ToArray();
        this.maxDisliked = maxDisliked;
    }

    public override List<Failure> CheckCriteria(PaintingScore score)
    {
        var failures = new List<Failure>();
        // The comparisons are strict, so a value exactly on its threshold passes.
        Test(failures, score.originality < minOriginality, notOriginal);
        Test(failures, score.colorComplexity < minComplexity, notComplexEnough);
        Test(failures, score.brushVelocity < minVelocity, lacksBrushVelocity);
        Test(failures, SumColorDominances(score, Preferred) < 0.4f, lackingPreferredColors);
        Test(failures, SumColorDominances(score, disliked) > maxDisliked, tooMuchDislikedColors);
        return failures;
    }

    /// <summary>
    /// Values and thresholds pair by position, and the 0.4 must match the one in CheckCriteria.
    /// </summary>
    public override float GetCriteriaBonus(PaintingScore score) => MeanDistance(
        [score.originality, score.colorComplexity, score.brushVelocity, SumColorDominances(score, Preferred), SumColorDominances(score, disliked)],
        [minOriginality, minComplexity, minVelocity, 0.4f, maxDisliked]);

    public override EvaluationResult PostEvaluate(EvaluationResult result, PaintingScore score, float fame)
    {
        if (IsSingleColor(score))
        {
            Decline(result, singleColor);
        }
        // Comes after the refusal so that full fame overrides it, line included.
        if (fame >= 1f)
        {
            BuyFromTheFamous(result, famous);
        }
        // A positive bid gains at least 1: 20 gives 20.2, so 21, while 0 stays 0.
        result.bid = Ceiling(result.bid * 1.01f);
        return result;
    }
}
