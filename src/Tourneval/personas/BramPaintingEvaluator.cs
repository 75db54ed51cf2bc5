namespace Tourneval.Personas;

/// <summary>An expressionist who wants fast, wild brushwork and cannot stand purple.</summary>
public sealed class BramPaintingEvaluator : BoldPaintingEvaluator
{
    public BramPaintingEvaluator()
        : base(0.3f, 0.4f, 0.2f, Purples, 0.35f)
    {
    }
}
