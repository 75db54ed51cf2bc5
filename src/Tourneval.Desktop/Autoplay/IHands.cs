using System.Numerics;

namespace Tourneval.Desktop.Autoplay;

/// <summary>What the automatic player has to play with: one pointer and its main button, as a person has.</summary>
public interface IHands
{
    /// <summary>Puts the pointer on a screen point (pixels, origin top left) for the next frame.</summary>
    void Point(Vector2 screen);

    /// <summary>Holds the main button down, or lets it go, from the next frame on.</summary>
    void Hold(bool held);
}
