namespace Tourneval.Engine.Rendering;

/// <summary>
/// How the window shows the game: full screen or a window, and whether frames wait for the screen's refresh.
/// The game sets these; the window applies them at the start of its next frame. Headless hosts ignore them.
/// </summary>
public sealed class ScreenSettings
{
    public bool Fullscreen { get; set; }

    public bool VerticalSync { get; set; }

    public static ScreenSettings Of(Runtime runtime) => runtime.GetOrAddGlobal(static _ => new ScreenSettings());
}
