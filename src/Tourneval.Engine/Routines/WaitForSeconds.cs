namespace Tourneval.Engine.Routines;

/// <summary>Yielded from a routine: resume once this many game seconds have passed (stands still while paused).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
