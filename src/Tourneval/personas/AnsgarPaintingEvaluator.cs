namespace Tourneval.Personas;

/// <summary>An aristocrat who finds magenta vulgar.</summary>
public sealed class AnsgarPaintingEvaluator : RefinedPaintingEvaluator
{
    public AnsgarPaintingEvaluator()
        : base(Magentas)
    {
    }
}
