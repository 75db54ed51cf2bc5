namespace Tourneval.Personas;

/// <summary>A designer who minds red more than a familiar motif.</summary>
public sealed class InesPaintingEvaluator : PolishedPaintingEvaluator
{
    public InesPaintingEvaluator()
        : base(0.2f, Reds)
    {
    }
}
