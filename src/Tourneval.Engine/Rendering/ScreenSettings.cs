namespace Tourneval.Engine.Rendering;

/// <summary>
/// How the window shows the game: full screen or a window of a chosen size, whether frames wait for the screen's
/// refresh, and how many frames a second it draws at most. The game sets these; the window applies them at the
/// start of its next frame and reports the screen it is on. Headless hosts ignore them.
/// </summary>
public sealed class ScreenSettings
{
    public bool Fullscreen { get; set; }

    public bool VerticalSync { get; set; }

    /// <summary>The window's inner size, applied when it changes and the window is not full screen; 0 by 0 leaves it as it is.</summary>
    public (int Width, int Height) WindowSize { get; set; }

    /// <summary>Frames a second at most, 0 for no limit; none follows the clock's target frame rate.</summary>
    public int? FrameRateCap { get; set; }

    /// <summary>The size of the screen the window is on, 0 by 0 where there is none.</summary>
    public (int Width, int Height) MonitorSize { get; set; }

    public static ScreenSettings Of(Runtime runtime) => runtime.GetOrAddGlobal(static _ => new ScreenSettings());
}
