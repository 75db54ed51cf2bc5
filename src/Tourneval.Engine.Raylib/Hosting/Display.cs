namespace Tourneval.Engine.Raylib.Hosting;

/// <summary>Whether a window can be opened at all: without a display GLFW fails and the native side then crashes the process.</summary>
public static class Display
{
    public static bool IsAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The one line a program prints when there is no display.</summary>
    public const string MissingMessage = "No display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless or under xvfb-run";
}
