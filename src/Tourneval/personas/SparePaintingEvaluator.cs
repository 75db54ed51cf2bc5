using Tourneval.Evaluation;

namespace Tourneval.Personas;

/// <summary>
/// The spare taste: an original painting of few colours and few strokes, little of the persona's disliked
/// group, not dashed off. An original painting in one single colour is bought even when the tests failed, at
/// whatever they left of the bid. The members differ in the disliked group, its limit and the time they ask for.
/// </summary>
public abstract class SparePaintingEvaluator : CustomerPaintingEvaluator
{
    private readonly int[] disliked;
    private readonly float maxDisliked;
    private readonly float minTimeSpent;

    public string[] notOriginal = [];

    public string[] tooComplex = [];

    public string[] tooManyBrushStrokes = [];

    public string[] dislikedColors = [];

    public string[] singleColor = [];

    public string[] spentTooLittleTime = [];

    public string[] famous = [];

    protected SparePaintingEvaluator(ReadOnlySpan<int> disliked, float maxDisliked, float minTimeSpent)
    {
        this.disliked = disliked.ToArray();
        this.maxDisliked = maxDisliked;
        this.minTimeSpent = minTimeSpent;
    }

    public override List<Failure> CheckCriteria(PaintingScore score)
    {
        var failures = new List<Failure>();
        Test(failures, score.originality < 0.45f, notOriginal);
        Test(failures, score.colorComplexity > 0.15f, tooComplex);
        Test(failures, score.brushStrokes > 0.2f, tooManyBrushStrokes);
        Test(failures, SumColorDominances(score, disliked) > maxDisliked, dislikedColors);
        return failures;
    }

    public override float GetCriteriaBonus(PaintingScore score) => MeanDistance(
        [score.originality, score.colorComplexity, score.brushStrokes, SumColorDominances(score, disliked)],
        [0.45f, 0.15f, 0.2f, maxDisliked]);

    public override EvaluationResult PostEvaluate(EvaluationResult result, PaintingScore score, float fame)
    {
        if (IsSingleColor(score) && score.originality > 0.45f)
        {
            result.buying = true;
            Say(result, singleColor);
        }
        if (score.timeSpent < minTimeSpent)
        {
            Decline(result, spentTooLittleTime);
        }
        if (fame >= 1f)
        {
            BuyFromTheFamous(result, famous);
        }
        return result;
    }
}
