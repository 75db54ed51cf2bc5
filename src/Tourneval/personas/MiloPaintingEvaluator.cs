namespace Tourneval.Personas;

/// <summary>A tweedy gentleman who likes a steady hand and quiet colours.</summary>
public sealed class MiloPaintingEvaluator : SoberPaintingEvaluator
{
    public MiloPaintingEvaluator()
        : base(0.21f, 0.35f, 0.1f)
    {
    }
}
