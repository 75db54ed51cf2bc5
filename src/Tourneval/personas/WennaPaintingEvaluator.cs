namespace Tourneval.Personas;

/// <summary>A passer-by who likes a bit of life and a bit of colour.</summary>
public sealed class WennaPaintingEvaluator : CheerfulPaintingEvaluator
{
    public WennaPaintingEvaluator()
        : base(0.15f, 0.1f)
    {
    }
}
