namespace Tourneval.Personas;

/// <summary>An aristocrat who finds red vulgar.</summary>
public sealed class LujoPaintingEvaluator : RefinedPaintingEvaluator
{
    public LujoPaintingEvaluator()
        : base(Reds)
    {
    }
}
