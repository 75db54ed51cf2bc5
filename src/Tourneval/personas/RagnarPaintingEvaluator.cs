namespace Tourneval.Personas;

/// <summary>A minimalist who wants less, and not much brown.</summary>
public sealed class RagnarPaintingEvaluator : SparePaintingEvaluator
{
    public RagnarPaintingEvaluator()
        : base(Browns, 0.35f, 10f)
    {
    }
}
