namespace Tourneval.Personas;

/// <summary>A passer-by who likes energy and colour and asks little variety.</summary>
public sealed class NoorPaintingEvaluator : CheerfulPaintingEvaluator
{
    public NoorPaintingEvaluator()
        : base(0.16f, 0.05f)
    {
    }
}
