namespace Tourneval.Personas;

/// <summary>A punk who wants noise on the canvas and nothing grey.</summary>
public sealed class CosmoPaintingEvaluator : BoldPaintingEvaluator
{
    public CosmoPaintingEvaluator()
        : base(0.3f, 0.43f, 0.17f, [ColorIndex_Gray, ColorIndex_LightGray], 0.3f)
    {
    }
}
