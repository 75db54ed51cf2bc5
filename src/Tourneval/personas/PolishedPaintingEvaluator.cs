/*
 * Judges a painting in two steps: CheckCriteria collects a failure for each of five broken limits,
 * and PostEvaluate then adjusts the result it is handed for strokes, time, single colour, fame and
 * a complementary pair. GetCriteriaBonus measures the same five scores against the same limits.
 * Subclasses supply only the originality limit and the bad colour group through the constructor.
 */
using Tourneval.Evaluation;

namespace Tourneval.Personas;

/// <summary>
/// The polished taste: an original, complex painting made with care and time, of real colour and little of the
/// persona's bad group. A complementary pair fetches a fifth more. The members differ in the originality they
/// ask for and the bad group.
/// </summary>
public abstract class PolishedPaintingEvaluator : CustomerPaintingEvaluator
{
    private static readonly int[] Right = AllExcept([ColorIndex_White, ColorIndex_Brown]);

    private readonly float minOriginality;
    private readonly int[] bad;

    /// <summary>
    /// PersonaAssets finds these public arrays by reflection and fills them by field name, so
    /// renaming one cuts it off from its lines in the asset.
    /// </summary>
    public string[] notOriginal = [];

    public string[] lacksComplexity = [];

    public string[] tooHasty = [];

    public string[] lacksRightColors = [];

    public string[] tooMuchBadColors = [];

    public string[] noBrushStrokes = [];

    public string[] spentTooLittleTime = [];

    public string[] singleColorCanvas = [];

    public string[] isFamous = [];

    protected PolishedPaintingEvaluator(float minOriginality, ReadOnlySpan<int> bad)
    {
        this.minOriginality = minOriginality;
        this.bad = bad.ToArray();
    }

    public override List<Failure> CheckCriteria(PaintingScore score)
    {
        var failures = new List<Failure>();
        Test(failures, score.originality < minOriginality, notOriginal);
        Test(failures, score.colorComplexity < 0.5f, lacksComplexity);
        Test(failures, score.brushVelocity > 0.75f, tooHasty);
        // A colour may count both here and in the bad sum, since Right leaves out only white and
        // brown.
        Test(failures, SumColorDominances(score, Right) < 0.35f, lacksRightColors);
        Test(failures, SumColorDominances(score, bad) > 0.4f, tooMuchBadColors);
        return failures;
    }

    /// <summary>
    /// Scores and limits pair up by position, and the limits repeat those in CheckCriteria, so
    /// change both together.
    /// </summary>
    public override float GetCriteriaBonus(PaintingScore score) => MeanDistance(
        [score.originality, score.colorComplexity, score.brushVelocity, SumColorDominances(score, Right), SumColorDominances(score, bad)],
        [minOriginality, 0.5f, 0.75f, 0.35f, 0.4f]);

    public override EvaluationResult PostEvaluate(EvaluationResult result, PaintingScore score, float fame)
    {
        if (score.brushStrokes == 0f)
        {
            Decline(result, noBrushStrokes);
        }
        if (score.timeSpent < 30f)
        {
            Decline(result, spentTooLittleTime);
        }
        if (IsSingleColor(score))
        {
            Decline(result, singleColorCanvas);
        }
        // Runs after the three declines, so it acts on a result they may already have changed.
        if (fame >= 1f)
        {
            BuyFromTheFamous(result, isFamous);
        }
        if (score.complementaryColor == 1f)
        {
            // Rounds up after the raise: a bid of 11 gives 13.2, then 14.
            result.bid = Ceiling(result.bid * 1.2f);
        }
        return result;
    }
}
