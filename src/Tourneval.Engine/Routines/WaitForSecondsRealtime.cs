namespace Tourneval.Engine.Routines;

/// <summary>Yielded from a routine: resume once this many real seconds have passed, paused or not.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
