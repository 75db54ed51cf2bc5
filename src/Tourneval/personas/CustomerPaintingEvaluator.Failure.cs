namespace Tourneval.Personas;

public abstract partial class CustomerPaintingEvaluator
{
    /// <summary>A failed test: the name of its line array and the line drawn from it (empty when the array is).</summary>
    public readonly record struct Failure(string LineArray, string Line);
}
