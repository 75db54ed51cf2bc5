namespace Tourneval.Personas;

/// <summary>An expressionist who forgives a borrowed idea sooner than a red one.</summary>
public sealed class PietPaintingEvaluator : BoldPaintingEvaluator
{
    public PietPaintingEvaluator()
        : base(0.2f, 0.42f, 0.15f, Reds, 0.3f)
    {
    }
}
