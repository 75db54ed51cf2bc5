namespace Tourneval.Engine.Routines;

/// <summary>Anything a routine can yield to wait until it reports completion (scene loads, other operations).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
