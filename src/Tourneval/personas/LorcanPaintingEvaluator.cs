using Tourneval.Evaluation;

namespace Tourneval.Personas;

/// <summary>
/// Lorcan buys only from painters nobody knows yet: any original painting that is not too pink, until the
/// painter's fame with his crowd reaches 0.4. A complementary pair fetches a fifth more.
/// </summary>
public sealed class LorcanPaintingEvaluator : CustomerPaintingEvaluator
{
    public string[] failedOriginality = [];

    public string[] failedPink = [];

    public string[] singleColorCanvas = [];

    public string[] tooFamous = [];

    public override List<Failure> CheckCriteria(PaintingScore score)
    {
        var failures = new List<Failure>();
        Test(failures, score.originality < 0.2f, failedOriginality);
        Test(failures, Pink(score) > 0.15f, failedPink);
        return failures;
    }

    public override float GetCriteriaBonus(PaintingScore score) => MeanDistance([score.originality, Pink(score)], [0.2f, 0.15f]);

    public override EvaluationResult PostEvaluate(EvaluationResult result, PaintingScore score, float fame)
    {
        if (IsSingleColor(score))
        {
            return Refuse(singleColorCanvas);
        }
        if (fame >= 0.4f)
        {
            return Refuse(tooFamous);
        }
        if (score.complementaryColor == 1f)
        {
            result.bid = Ceiling(result.bid * 1.2f);
        }
        return result;
    }

    private static float Pink(PaintingScore score) => SumColorDominances(score, [ColorIndex_Pink]);
}
