namespace Tourneval.Personas;

/// <summary>An aristocrat who finds yellow vulgar.</summary>
public sealed class RurikPaintingEvaluator : RefinedPaintingEvaluator
{
    public RurikPaintingEvaluator()
        : base(Yellows)
    {
    }
}
