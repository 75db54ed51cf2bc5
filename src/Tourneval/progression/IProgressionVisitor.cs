using Tourneval.Engine.Events;
using Tourneval.Engine.Rendering;
using Tourneval.Gallery;

namespace Tourneval.Progression;

/// <summary>
/// The story visitor as the tracker stages it: the tracker names the painting slot to view and opens the win
/// panel when the visitor's verdict is ready.
/// </summary>
public interface IProgressionVisitor
{
    /// <summary>The painting slot the visitor goes to see.</summary>
    InteractablePainting? target { get; set; }

    /// <summary>Raised when the verdict opens: the visitor's portrait, the next act, and how to fill the win panel.</summary>
    Signal<(Texture? sprite, string nextLevel, Action<WinUI> winUiSetup)> OnOpenReview { get; }
}
