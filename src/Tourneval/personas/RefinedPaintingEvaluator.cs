using Tourneval.Evaluation;

namespace Tourneval.Personas;

/// <summary>
/// The refined taste: an original, calm, uncluttered painting of many strokes in the persona's colours. A
/// painting without a single stroke is never bought, a complementary pair fetches a fifth more. The members
/// differ only in the colour group they dislike.
/// </summary>
public abstract class RefinedPaintingEvaluator : CustomerPaintingEvaluator
{
    private static readonly int[] Liked = AllExcept([.. Browns, ColorIndex_LightBlue, ColorIndex_LightPurple, ColorIndex_LightMagenta]);

    private readonly int[] disliked;

    public string[] notOriginal = [];

    public string[] tooHasty = [];

    public string[] tooComplex = [];

    public string[] tooFewStrokes = [];

    public string[] dislikedColors = [];

    public string[] lacksLikedColors = [];

    public string[] zeroStrokes = [];

    public string[] singleColor = [];

    public string[] famous = [];

    protected RefinedPaintingEvaluator(ReadOnlySpan<int> disliked) => this.disliked = disliked.ToArray();

    public override List<Failure> CheckCriteria(PaintingScore score)
    {
        var failures = new List<Failure>();
        Test(failures, score.originality < 0.35f, notOriginal);
        Test(failures, score.brushVelocity >= 0.65f, tooHasty);
        Test(failures, score.colorComplexity > 0.5f, tooComplex);
        // No strokes at all is not "too few": the first rule after the tests refuses those.
        Test(failures, score.brushStrokes < 0.02f && score.brushStrokes > 0f, tooFewStrokes);
        // Too little of the liked colours speaks from dislikedColors, too much of the disliked from
        // lacksLikedColors: the assets' lines are written for this pairing.
        Test(failures, SumColorDominances(score, Liked) < 0.35f, dislikedColors);
        Test(failures, SumColorDominances(score, disliked) > 0.4f, lacksLikedColors);
        return failures;
    }

    public override float GetCriteriaBonus(PaintingScore score) => MeanDistance(
        [score.brushStrokes, score.originality, score.brushVelocity, score.colorComplexity, score.brushStrokes, SumColorDominances(score, Liked), SumColorDominances(score, disliked)],
        [0f, 0.35f, 0.65f, 0.5f, 0.02f, 0.35f, 0.4f]);

    public override EvaluationResult PostEvaluate(EvaluationResult result, PaintingScore score, float fame)
    {
        if (score.brushStrokes == 0f)
        {
            Decline(result, zeroStrokes);
        }
        if (IsSingleColor(score))
        {
            Decline(result, singleColor);
        }
        if (fame >= 1f)
        {
            BuyFromTheFamous(result, famous);
        }
        if (score.complementaryColor == 1f)
        {
            result.bid = Ceiling(result.bid * 1.2f);
        }
        return result;
    }
}
