namespace Tourneval.Desktop.Autoplay;

/// <summary>
/// How the automatic player plays: towards which ending, with which seed for its choices (and the game's), how
/// many times faster than a person's pace in the window, and whether it lets the painter go broke instead.
/// </summary>
public sealed record AutoplayOptions(int Ending = 1, int Seed = 1, float Speed = 1f, bool GoBroke = false)
{
    /// <summary>Seconds of game time spent at the easel on a painting: its price and the fame it brings grow with them.</summary>
    public float EaselSeconds { get; init; } = 240f;
}
