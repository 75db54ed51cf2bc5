namespace Tourneval.Personas;

/// <summary>A tweedy gentleman who likes a steady hand and quiet colours, and asks a little less.</summary>
public sealed class JoryPaintingEvaluator : SoberPaintingEvaluator
{
    public JoryPaintingEvaluator()
        : base(0.2f, 0.34f, 0.07f)
    {
    }
}
