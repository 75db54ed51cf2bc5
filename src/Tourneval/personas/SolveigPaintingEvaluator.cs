namespace Tourneval.Personas;

/// <summary>A designer who wants careful, intricate work and little green.</summary>
public sealed class SolveigPaintingEvaluator : PolishedPaintingEvaluator
{
    public SolveigPaintingEvaluator()
        : base(0.3f, Greens)
    {
    }
}
