namespace Tourneval.Engine.UI;

/// <summary>How a root canvas with a reference resolution follows the screen's size.</summary>
public enum ScreenMatchMode
{
    /// <summary>By the screen's width, its height, or a blend of the two (<see cref="Canvas.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// By the width or the height, whichever fits, so the whole reference area is always on screen and the
    /// screen's other direction gives extra room.
    /// </summary>
    Fit,

    /// <summary>
    /// As <see cref="Fit"/>, with the reference turned to the screen: on a screen taller than wide its width and
    /// height trade places, so that a portrait window shows the interface as large as the landscape one of the
    /// same size, with the extra room along its height.
    /// </summary>
    FitTurning,
}
