namespace Tourneval.Personas;

/// <summary>A hipster who wants less, and no magenta in it.</summary>
public sealed class KasimirPaintingEvaluator : SparePaintingEvaluator
{
    public KasimirPaintingEvaluator()
        : base(Magentas, 0.3f, 10f)
    {
    }
}
