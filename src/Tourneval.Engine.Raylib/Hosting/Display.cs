namespace Tourneval.Engine.Raylib.Hosting;

/// <summary>
/// Whether a window can be opened at all. Without a display GLFW fails and the native side then crashes the
/// process, so the program asks first and says what is wrong in one line.
/// </summary>
public static class Display
{
    /// <summary>Null when a display is there; otherwise the one line to tell the player.</summary>
    public static string? Problem()
    {
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
        {
            return "No display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless or under xvfb-run";
        }
        if (!string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland) && !LocalServerListens(x11))
        {
            return $"No display to open a window on (no X server answers on DISPLAY={x11}); run with --headless or under xvfb-run";
        }
        return null;
    }

    public static bool IsAvailable => Problem() is null;

    // A local display ":N" or ":N.S" has its socket at /tmp/.X11-unix/XN; a remote one cannot be checked cheaply.
    private static bool LocalServerListens(string display)
    {
        if (!display.StartsWith(':'))
        {
            return true;
        }
        var number = display[1..].Split('.')[0];
        return !OperatingSystem.IsLinux() || File.Exists(Path.Combine("/tmp/.X11-unix", "X" + number));
    }
}
