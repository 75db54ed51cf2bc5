namespace Tourneval.Personas;

/// <summary>A hipster who wants less, and no yellow in it.</summary>
public sealed class PimPaintingEvaluator : SparePaintingEvaluator
{
    public PimPaintingEvaluator()
        : base(Yellows, 0.3f, 12f)
    {
    }
}
