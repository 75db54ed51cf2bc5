using System.Runtime.InteropServices;

namespace Tourneval.Desktop.Tests.Support;

/// <summary>
/// Just enough of Xlib to close a window the way a window manager's close button does: find it by title and
/// send it WM_DELETE_WINDOW.
/// </summary>
public static partial class X11
{
    private const string Library = "libX11.so.6";
    private const int ClientMessage = 33;

    /// <summary>Finds the top-level window with this title on the current display and asks it to close; false when none is there.</summary>
    public static bool RequestClose(string title)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero)
        {
            return false;
        }
        try
        {
            var window = Find(display, XDefaultRootWindow(display), title);
            if (window == 0)
            {
                return false;
            }
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Display = display,
                Window = window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (long)XInternAtom(display, "WM_DELETE_WINDOW", false),
            };
            XSendEvent(display, window, false, 0, ref message);
            XFlush(display);
            return true;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static ulong Find(IntPtr display, ulong window, string title)
    {
        if (XFetchName(display, window, out var name) != 0 && name != IntPtr.Zero)
        {
            var found = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (found == title)
            {
                return window;
            }
        }
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = (ulong)Marshal.ReadInt64(children, i * sizeof(ulong));
                var match = Find(display, child, title);
                if (match != 0)
                {
                    return match;
                }
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero)
            {
                XFree(children);
            }
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(Library)]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport(Library)]
    private static partial int XFetchName(IntPtr display, ulong window, out IntPtr name);

    [LibraryImport(Library)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(Library)]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, ref ClientMessageEvent message);

    [LibraryImport(Library)]
    private static partial int XFlush(IntPtr display);

    // XClientMessageEvent as laid out on 64-bit Linux, padded to the size of an XEvent.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)]
        public int Type;

        [FieldOffset(24)]
        public IntPtr Display;

        [FieldOffset(32)]
        public ulong Window;

        [FieldOffset(40)]
        public ulong MessageType;

        [FieldOffset(48)]
        public int Format;

        [FieldOffset(56)]
        public long Data0;
    }
}
