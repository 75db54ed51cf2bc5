namespace Tourneval.Personas;

/// <summary>A designer who wants careful, intricate work and little yellow.</summary>
public sealed class YsoldePaintingEvaluator : PolishedPaintingEvaluator
{
    public YsoldePaintingEvaluator()
        : base(0.3f, Yellows)
    {
    }
}
