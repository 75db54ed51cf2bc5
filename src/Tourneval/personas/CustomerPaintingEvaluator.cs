using System.Runtime.CompilerServices;
using Tourneval.Core;
using Tourneval.Engine;
using Tourneval.Evaluation;

namespace Tourneval.Personas;

/// <summary>
/// A persona's taste: from a painting's score and the painter's fame with the persona's faction it decides
/// whether the customer buys, what it says, what it bids and how much fame the sale brings. The rules and their
/// numbers are code, one class per persona; the lines are data, read from the persona's asset in each language.
/// One instance serves every customer of its persona at once, so an evaluation keeps nothing behind.
/// </summary>
public abstract partial class CustomerPaintingEvaluator
{
    /// <summary>What the customer says when it likes a painting.</summary>
    public string[] buyLines = [];

    /// <summary>
    /// Where the lines are drawn from when a test or tool seeds its own; otherwise the game's chance, so that a
    /// seeded gallery says the same lines, and so keeps the same bubble times, on every run.
    /// </summary>
    public Random? random;

    /// <summary>The persona's name, as its asset file and the customer templates spell it.</summary>
    public string PersonaName => PersonaOf(GetType());

    /// <summary>The customer's verdict on a painting; <paramref name="fame"/> is the painter's fame with its faction, 0 to 1.</summary>
    public EvaluationResult Evaluate(PaintingScore paintingScore, float fame)
    {
        var result = new EvaluationResult();
        var failures = CheckCriteria(paintingScore);
        if (failures.Count > 0)
        {
            var failure = failures[Pick(failures.Count)];
            result.dialogue = failure.Line;
            result.lineFrom = failure.LineArray;
        }
        else
        {
            result.buying = true;
            Say(result, buyLines);
            var t = Math.Clamp(paintingScore.timeSpent / 400f, 0f, 1f);
            // From 0.005 for a hasty painting to 0.1 for one of 400 seconds or more.
            result.fameGain = ((t * 1.9f) + 0.1f) * 0.05f;
            result.bid = Ceiling(paintingScore.basePrice * (1f + (0.1f * GetCriteriaBonus(paintingScore))));
        }
        return PostEvaluate(result, paintingScore, fame);
    }

    /// <summary>One entry per failed test, in test order, each with a line from the test's array.</summary>
    public abstract List<Failure> CheckCriteria(PaintingScore score);

    /// <summary>
    /// The price bonus of a painting that passed: the mean distance of the tested quantities from the persona's
    /// thresholds, so a painting far inside (or outside) the edges of a taste fetches up to 10 % more.
    /// </summary>
    public abstract float GetCriteriaBonus(PaintingScore score);

    /// <summary>The persona's own rules after the general verdict, in order; a later rule overrides an earlier one.</summary>
    public abstract EvaluationResult PostEvaluate(EvaluationResult result, PaintingScore score, float fame);

    /// <summary>One of the lines, or null when there are none.</summary>
    public string? RandomLine(string[]? array) => array is { Length: > 0 } ? array[Pick(array.Length)] : null;

    private int Pick(int count) => random?.Next(count) ?? (Runtime.CurrentOrNull is null ? Random.Shared.Next(count) : GameRandom.Range(0, count));

    /// <summary>The share of the painting held by the given colour classes; a class the score lacks counts nothing.</summary>
    public static float SumColorDominances(PaintingScore score, ReadOnlySpan<int> indicies)
    {
        var shares = score.colorDominance;
        var sum = 0f;
        foreach (var index in indicies)
        {
            if ((uint)index < (uint)shares.Length)
            {
                sum += shares[index];
            }
        }
        return sum;
    }

    /// <summary>True when one colour class covers the whole painting: a share of exactly 1.</summary>
    public static bool IsSingleColor(PaintingScore score) => Array.IndexOf(score.colorDominance, 1f) >= 0;

    /// <summary>The persona's name of an evaluator class: "RurikPaintingEvaluator" is "Rurik".</summary>
    public static string PersonaOf(Type evaluatorType) => evaluatorType.Name.Replace("PaintingEvaluator", "", StringComparison.Ordinal);

    /// <summary>
    /// Counts a failed test with one of its lines. The array's name is taken from the call site, so pass the line
    /// array field itself: it is what the tools report as the failed test.
    /// </summary>
    protected void Test(List<Failure> failures, bool failed, string[] lines, [CallerArgumentExpression(nameof(lines))] string lineArray = "")
    {
        if (failed)
        {
            failures.Add(new Failure(lineArray, RandomLine(lines) ?? ""));
        }
    }

    /// <summary>Gives the result a line from the array; as with <see cref="Test"/>, pass the field itself.</summary>
    protected void Say(EvaluationResult result, string[] lines, [CallerArgumentExpression(nameof(lines))] string lineArray = "")
    {
        result.dialogue = RandomLine(lines) ?? "";
        result.lineFrom = lineArray;
    }

    /// <summary>Turns the result down with a line from the array; the bid and fame stay as they were.</summary>
    protected void Decline(EvaluationResult result, string[] lines, [CallerArgumentExpression(nameof(lines))] string lineArray = "")
    {
        result.buying = false;
        Say(result, lines, lineArray);
    }

    /// <summary>A fresh refusal with a line from the array: nothing bid, no fame.</summary>
    protected EvaluationResult Refuse(string[] lines, [CallerArgumentExpression(nameof(lines))] string lineArray = "")
    {
        var refusal = new EvaluationResult();
        Say(refusal, lines, lineArray);
        return refusal;
    }

    /// <summary>The famous painter's rule: the customer buys whatever the tests said, for 300 more.</summary>
    protected void BuyFromTheFamous(EvaluationResult result, string[] lines, [CallerArgumentExpression(nameof(lines))] string lineArray = "")
    {
        result.buying = true;
        result.bid += 300;
        Say(result, lines, lineArray);
    }

    /// <summary>Prices are worked in single precision and rounded up, as the bids have always come out.</summary>
    protected static int Ceiling(float price) => (int)MathF.Ceiling(price);

    /// <summary>The mean distance of each value from its threshold.</summary>
    protected static float MeanDistance(ReadOnlySpan<float> values, ReadOnlySpan<float> thresholds)
    {
        var sum = 0f;
        for (var i = 0; i < values.Length; i++)
        {
            sum += MathF.Abs(values[i] - thresholds[i]);
        }
        return sum / values.Length;
    }
}
