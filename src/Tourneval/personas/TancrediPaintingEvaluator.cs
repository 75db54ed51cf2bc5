namespace Tourneval.Personas;

/// <summary>An aristocrat who finds green vulgar.</summary>
public sealed class TancrediPaintingEvaluator : RefinedPaintingEvaluator
{
    public TancrediPaintingEvaluator()
        : base(Greens)
    {
    }
}
