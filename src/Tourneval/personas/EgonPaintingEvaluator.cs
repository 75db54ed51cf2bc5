namespace Tourneval.Personas;

/// <summary>A minimalist who wants less, and oddly no grey.</summary>
public sealed class EgonPaintingEvaluator : SparePaintingEvaluator
{
    public EgonPaintingEvaluator()
        : base(Greys, 0.2f, 12f)
    {
    }
}
