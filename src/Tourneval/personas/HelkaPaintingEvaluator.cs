namespace Tourneval.Personas;

/// <summary>A designer who wants careful, intricate work and little magenta.</summary>
public sealed class HelkaPaintingEvaluator : PolishedPaintingEvaluator
{
    public HelkaPaintingEvaluator()
        : base(0.3f, Magentas)
    {
    }
}
