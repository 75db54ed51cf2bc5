using System.Globalization;
using System.Reflection;
using Tourneval.Evaluation;
using Tourneval.Personas;

namespace Tourneval.Tests.Personas;

/// <summary>
/// Scores and evaluators for the persona tables. A score starts from its template's painting that passes every
/// test and takes changes written as "originality=0.34" (a score field), "Yellow=0.5" (one colour's share) or
/// "palette=Brown:0.7,Black:0.3" (the whole dominance). Each evaluator's line arrays say their own names, so a
/// line tells which array it came from.
/// </summary>
internal static class Judged
{
    /// <summary>The colours of a painting that every persona likes well enough: ten classes, none above 0.1.</summary>
    private const string Pleasant = "White:0.05,Black:0.05,DarkRed:0.1,DarkYellow:0.1,DarkGreen:0.1,Green:0.1,LightGreen:0.1,DarkBlue:0.1,Blue:0.1,Purple:0.1,Magenta:0.1";

    /// <summary>Per template, the quantities of a painting that passes all its tests.</summary>
    private static readonly Dictionary<Type, string[]> Passing = new()
    {
        [typeof(BoldPaintingEvaluator)] = ["colorComplexity=0.6", "brushVelocity=0.4"],
        [typeof(PolishedPaintingEvaluator)] = ["colorComplexity=0.6", "brushVelocity=0.5"],
        [typeof(SparePaintingEvaluator)] = ["colorComplexity=0.1", "brushStrokes=0.1"],
        [typeof(CheerfulPaintingEvaluator)] = ["colorComplexity=0.3", "brushVelocity=0.4"],
        [typeof(RefinedPaintingEvaluator)] = ["colorComplexity=0.3", "brushVelocity=0.3"],
        [typeof(SoberPaintingEvaluator)] = ["colorComplexity=0.3", "brushVelocity=0.2"],
        [typeof(LorcanPaintingEvaluator)] = [],
    };

    public static CustomerPaintingEvaluator Persona(string name)
    {
        var type = typeof(CustomerPaintingEvaluator).Assembly.GetType($"Tourneval.Personas.{name}PaintingEvaluator")
            ?? throw new ArgumentException($"no persona {name}");
        var evaluator = (CustomerPaintingEvaluator)Activator.CreateInstance(type)!;
        foreach (var (array, field) in PersonaAssets.LineArraysOf(type))
        {
            field.SetValue(evaluator, new[] { array });
        }
        evaluator.random = new Random(7);
        return evaluator;
    }

    /// <summary>A painting the persona's template passes, with the changes applied in order.</summary>
    public static PaintingScore Score(CustomerPaintingEvaluator persona, string changes)
    {
        var template = Passing.Keys.First(t => t.IsInstanceOfType(persona));
        var score = new PaintingScore
        {
            valid = true,
            originality = 0.6f,
            brushStrokes = 0.5f,
            timeSpent = 100f,
            basePrice = 100f,
            colorDominance = Palette(Pleasant),
        };
        var all = Passing[template].Concat(changes.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        foreach (var change in all)
        {
            var (name, value) = (change.Split('=')[0], change.Split('=')[1]);
            if (name == "palette")
            {
                score.colorDominance = Palette(value);
            }
            else if (typeof(PaintingScore).GetField(name) is { } field)
            {
                field.SetValue(score, Number(value));
            }
            else
            {
                score.colorDominance[ColorIndex(name)] = Number(value);
            }
        }
        return score;
    }

    private static float[] Palette(string shares)
    {
        var dominance = new float[CustomerPaintingEvaluator.ColorCount];
        foreach (var share in shares.Split(','))
        {
            dominance[ColorIndex(share.Split(':')[0])] = Number(share.Split(':')[1]);
        }
        return dominance;
    }

    private static int ColorIndex(string colour) => (int)typeof(CustomerPaintingEvaluator)
        .GetField("ColorIndex_" + colour, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
