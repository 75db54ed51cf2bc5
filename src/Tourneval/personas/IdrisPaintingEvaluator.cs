namespace Tourneval.Personas;

/// <summary>A minimalist who wants less, and not much red; he judges quickly.</summary>
public sealed class IdrisPaintingEvaluator : SparePaintingEvaluator
{
    public IdrisPaintingEvaluator()
        : base(Reds, 0.35f, 8f)
    {
    }
}
