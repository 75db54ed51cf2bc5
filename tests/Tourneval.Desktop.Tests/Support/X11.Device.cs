using System.Numerics;
using System.Runtime.InteropServices;

namespace Tourneval.Desktop.Tests.Support;

/// <summary>
/// Input through the XTest extension: the X server takes these as coming from the mouse and the keyboard
/// themselves, with no hold between press and release, as a quick click or a touchpad tap.
/// </summary>
public static partial class X11
{
    private const string TestLibrary = "libXtst.so.6";

    /// <summary>Moves the pointer to a point of the window with this title (window pixels) and clicks the left button there.</summary>
    public static bool Click(string title, Vector2 point) => OnWindow(title, (display, root, window) =>
    {
        XTranslateCoordinates(display, window, root, (int)MathF.Round(point.X), (int)MathF.Round(point.Y), out var x, out var y, out _);
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XTestFakeButtonEvent(display, 1, true, 0);
        XTestFakeButtonEvent(display, 1, false, 0);
    });

    /// <summary>Presses and at once releases the key with this X name (such as "3"); the pointer must rest on the window.</summary>
    public static bool Tap(string title, string key) => OnWindow(title, (display, _, _) =>
    {
        var code = XKeysymToKeycode(display, XStringToKeysym(key));
        XTestFakeKeyEvent(display, code, true, 0);
        XTestFakeKeyEvent(display, code, false, 0);
    });

    /// <summary>Moves the pointer to a point of the window (window pixels); a held button stays held, so this drags.</summary>
    public static bool MoveTo(string title, Vector2 point) => OnWindow(title, (display, root, window) =>
    {
        XTranslateCoordinates(display, window, root, (int)MathF.Round(point.X), (int)MathF.Round(point.Y), out var x, out var y, out _);
        XTestFakeMotionEvent(display, -1, x, y, 0);
    });

    /// <summary>Presses or releases the left button where the pointer is.</summary>
    public static bool Button(string title, bool press) => OnWindow(title, (display, _, _) => XTestFakeButtonEvent(display, 1, press, 0));

    /// <summary>Presses or releases the key with this X name (such as "Control_L"), for keys held with others.</summary>
    public static bool Key(string title, string key, bool press) => OnWindow(title, (display, _, _) =>
        XTestFakeKeyEvent(display, XKeysymToKeycode(display, XStringToKeysym(key)), press, 0));

    private static bool OnWindow(string title, Action<IntPtr, ulong, ulong> send)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero)
        {
            return false;
        }
        try
        {
            var root = XDefaultRootWindow(display);
            var window = Find(display, root, title);
            if (window == 0)
            {
                return false;
            }
            send(display, root, window);
            // Wait until the server has taken the events, so they reach the window before its next poll.
            XSync(display, false);
            return true;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport(Library)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTranslateCoordinates(IntPtr display, ulong source, ulong destination, int x, int y, out int destinationX, out int destinationY, out ulong child);

    [LibraryImport(Library)]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(TestLibrary)]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport(TestLibrary)]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);

    [LibraryImport(TestLibrary)]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
}
