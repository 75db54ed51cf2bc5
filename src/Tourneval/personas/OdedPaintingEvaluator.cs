namespace Tourneval.Personas;

/// <summary>An expressionist who wants fast, wild brushwork and no mud-brown.</summary>
public sealed class OdedPaintingEvaluator : BoldPaintingEvaluator
{
    public OdedPaintingEvaluator()
        : base(0.3f, 0.4f, 0.2f, Browns, 0.35f)
    {
    }
}
