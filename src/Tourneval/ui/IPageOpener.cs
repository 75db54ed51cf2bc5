namespace Tourneval.UI;

/// <summary>
/// Opens a web page outside the game, in the player's browser. The desktop program registers one as a runtime
/// global; without one (tests, tools) nothing is ever opened.
/// </summary>
public interface IPageOpener
{
    /// <summary>Opens <paramref name="page"/>; false when the system could not.</summary>
    bool Open(Uri page);
}
