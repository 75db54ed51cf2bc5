namespace Tourneval.Personas;

/// <summary>A designer who wants careful, intricate work and little magenta.</summary>
public sealed class TamsinPaintingEvaluator : PolishedPaintingEvaluator
{
    public TamsinPaintingEvaluator()
        : base(0.3f, Magentas)
    {
    }
}
