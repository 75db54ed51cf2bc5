namespace Tourneval.Personas;

/// <summary>A punk of the refined taste, who finds blue vulgar.</summary>
public sealed class DarraghPaintingEvaluator : RefinedPaintingEvaluator
{
    public DarraghPaintingEvaluator()
        : base(Blues)
    {
    }
}
