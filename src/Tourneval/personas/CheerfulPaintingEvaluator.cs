using Tourneval.Evaluation;

namespace Tourneval.Personas;

/// <summary>
/// The cheerful taste: a painting with some energy, some variety and plenty of bright colour, not of the dull
/// ones. Such a customer always offers a little extra, whatever it thinks; a painting in one single colour it
/// turns down flat. The members differ in the energy and variety they ask for.
/// </summary>
public abstract class CheerfulPaintingEvaluator : CustomerPaintingEvaluator
{
    private static readonly int[] Dull = [ColorIndex_Gray, ColorIndex_LightGray, .. Browns, ColorIndex_LightBlue, ColorIndex_LightPurple, ColorIndex_LightMagenta];

    // Light purple is dull and still counts as bright colour: both sums hold it.
    private static readonly int[] Bright = AllExcept([ColorIndex_Gray, ColorIndex_LightGray, .. Browns, ColorIndex_LightBlue, ColorIndex_LightMagenta]);

    private readonly float minVelocity;
    private readonly float minComplexity;

    public string[] notOriginalLines = [];

    public string[] noEnergyLines = [];

    public string[] noComplexityLines = [];

    public string[] lacksColorsLines = [];

    public string[] wrongColorsLines = [];

    public string[] singleColorLines = [];

    protected CheerfulPaintingEvaluator(float minVelocity, float minComplexity)
    {
        this.minVelocity = minVelocity;
        this.minComplexity = minComplexity;
    }

    public override List<Failure> CheckCriteria(PaintingScore score)
    {
        var failures = new List<Failure>();
        Test(failures, score.originality < 0.2f, notOriginalLines);
        Test(failures, score.brushVelocity < minVelocity, noEnergyLines);
        Test(failures, score.colorComplexity < minComplexity, noComplexityLines);
        Test(failures, SumColorDominances(score, Bright) < 0.25f, lacksColorsLines);
        Test(failures, SumColorDominances(score, Dull) > 0.35f, wrongColorsLines);
        return failures;
    }

    public override float GetCriteriaBonus(PaintingScore score) => MeanDistance(
        [score.originality, score.brushVelocity, score.colorComplexity, SumColorDominances(score, Bright), SumColorDominances(score, Dull)],
        [0.2f, minVelocity, minComplexity, 0.25f, 0.35f]);

    public override EvaluationResult PostEvaluate(EvaluationResult result, PaintingScore score, float fame)
    {
        if (IsSingleColor(score))
        {
            return Refuse(singleColorLines);
        }
        if (score.complementaryColor == 1f)
        {
            result.bid = Ceiling(result.bid * 1.2f);
        }
        result.bid += 5;
        return result;
    }
}
