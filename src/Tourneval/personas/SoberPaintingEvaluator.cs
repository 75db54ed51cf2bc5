using Tourneval.Evaluation;

namespace Tourneval.Personas;

/// <summary>
/// The sober taste: a painting made at a steady pace, with a little variety, in colours that do not shout (no
/// red, no magenta to speak of). Such a customer always offers a little extra, whatever it thinks; a painting in
/// one single colour it turns down flat. The members differ in their thresholds.
/// </summary>
public abstract class SoberPaintingEvaluator : CustomerPaintingEvaluator
{
    private static readonly int[] Liked = AllExcept([.. Reds, ColorIndex_DarkMagenta, ColorIndex_Magenta]);

    private static readonly int[] Crazy = [ColorIndex_Red, ColorIndex_Pink, ColorIndex_Orange, ColorIndex_Magenta];

    private readonly float minOriginality;
    private readonly float maxVelocity;
    private readonly float minComplexity;

    public string[] notOriginalLines = [];

    public string[] tooHastyLines = [];

    public string[] tooSimpleLines = [];

    public string[] badColorsLines = [];

    public string[] tooCrazyColorsLines = [];

    public string[] singleColorCanvas = [];

    protected SoberPaintingEvaluator(float minOriginality, float maxVelocity, float minComplexity)
    {
        this.minOriginality = minOriginality;
        this.maxVelocity = maxVelocity;
        this.minComplexity = minComplexity;
    }

    public override List<Failure> CheckCriteria(PaintingScore score)
    {
        var failures = new List<Failure>();
        Test(failures, score.originality < minOriginality, notOriginalLines);
        Test(failures, score.brushVelocity >= maxVelocity, tooHastyLines);
        Test(failures, score.colorComplexity < minComplexity, tooSimpleLines);
        Test(failures, SumColorDominances(score, Liked) < 0.25f, badColorsLines);
        Test(failures, SumColorDominances(score, Crazy) > 0.2f, tooCrazyColorsLines);
        return failures;
    }

    public override float GetCriteriaBonus(PaintingScore score) => MeanDistance(
        [score.originality, score.brushVelocity, score.colorComplexity, SumColorDominances(score, Liked), SumColorDominances(score, Crazy)],
        [minOriginality, maxVelocity, minComplexity, 0.25f, 0.2f]);

    public override EvaluationResult PostEvaluate(EvaluationResult result, PaintingScore score, float fame)
    {
        if (IsSingleColor(score))
        {
            return Refuse(singleColorCanvas);
        }
        if (score.complementaryColor == 1f)
        {
            result.bid = Ceiling(result.bid * 1.2f);
        }
        result.bid += 10;
        return result;
    }
}
