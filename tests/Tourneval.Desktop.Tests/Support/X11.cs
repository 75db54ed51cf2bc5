/*
 * Sends synthetic events to a window found by its title, through Xlib. RequestClose and Type each
 * open their own connection, search the window tree from the root with Find, send with XSendEvent
 * and close the connection in a finally block, so no connection or window id outlives a call. Both
 * return false when no display opens or no window bears the title; true says the events were
 * handed over, not that the window acted on them. The XTest methods of this class use the same
 * Find and connection imports.
 */
using System.Runtime.InteropServices;

namespace Tourneval.Desktop.Tests.Support;

/// <summary>
/// Just enough of Xlib to reach a window by its title as the desktop would: type keys into it, or close it
/// the way a window manager's close button does (WM_DELETE_WINDOW).
/// </summary>
public static partial class X11
{
    private const string Library = "libX11.so.6";
    /// <summary>
    /// Event type numbers go into an event's Type field, while the masks are bit flags given to
    /// XSendEvent to pick the receivers. KeyPress and KeyReleaseMask are both 2 but must not be
    /// swapped.
    /// </summary>
    private const int ClientMessage = 33;
    private const int KeyPress = 2;
    private const int KeyRelease = 3;
    private const long KeyPressMask = 1;
    private const long KeyReleaseMask = 2;
    private const uint ShiftMask = 1;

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
            // The window manager's close request is a WM_PROTOCOLS message whose first data item
            // is the WM_DELETE_WINDOW atom. Format 32 tells the receiver to read the data as
            // 32-bit items, which Xlib holds in longs.
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Display = display,
                Window = window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (long)XInternAtom(display, "WM_DELETE_WINDOW", false),
            };
            // With an empty mask the server delivers the event to the client that created the
            // window, whatever events it selected.
            XSendEvent(display, window, false, 0, ref message);
            // XSendEvent leaves the request in Xlib's buffer; the flush passes it to the server
            // without waiting for it to be handled.
            XFlush(display);
            return true;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Sends key presses and releases for the X key names (such as "A", "b", "BackSpace", "Return") to the
    /// window with this title, as the keyboard would; false when the window is not there.
    /// </summary>
    public static bool Type(string title, params string[] keys)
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
            foreach (var key in keys)
            {
                // A keycode stands for a key, not a letter, so "A" and "a" share one and the Shift
                // bit has to tell them apart. Longer names such as "BackSpace" are sent unshifted.
                var shifted = key.Length == 1 && char.IsUpper(key[0]);
                var code = XKeysymToKeycode(display, XStringToKeysym(key));
                // The press goes out before the release, each with the mask that matches its type.
                foreach (var (type, mask) in new[] { (KeyPress, KeyPressMask), (KeyRelease, KeyReleaseMask) })
                {
                    var press = new KeyEvent
                    {
                        Type = type,
                        Display = display,
                        Window = window,
                        Root = root,
                        SameScreen = 1,
                        State = shifted ? ShiftMask : 0u,
                        KeyCode = code,
                    };
                    XSendEvent(display, window, true, mask, ref press);
                }
            }
            XFlush(display);
            return true;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Searches depth first, the window itself before its children, and returns the first whose
    /// title equals the given one exactly. 0 means no match, as it is not a valid window id.
    /// </summary>
    private static ulong Find(IntPtr display, ulong window, string title)
    {
        if (XFetchName(display, window, out var name) != 0 && name != IntPtr.Zero)
        {
            // The name is memory allocated by Xlib, so it is copied into a managed string before
            // being freed.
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
                // Window ids are unsigned longs, 8 bytes each on 64-bit Linux, so child 3 is read
                // at byte 24.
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
            // The finally block frees the list on the early return of a match too. A window
            // without children gives a null list, which has nothing to free.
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

    /// <summary>
    /// The native function takes a pointer to the XEvent union. One overload for each struct lets
    /// either be passed by reference, and their padded size keeps Xlib's read of a whole XEvent
    /// inside the struct.
    /// </summary>
    [LibraryImport(Library)]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, ref KeyEvent key);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XStringToKeysym(string name);

    [LibraryImport(Library)]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport(Library)]
    private static partial int XFlush(IntPtr display);

    // XKeyEvent as laid out on 64-bit Linux, padded to the size of an XEvent.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct KeyEvent
    {
        [FieldOffset(0)]
        public int Type;

        [FieldOffset(24)]
        public IntPtr Display;

        [FieldOffset(32)]
        public ulong Window;

        [FieldOffset(40)]
        public ulong Root;

        /// <summary>
        /// Bytes 48 to 79 hold the child window, the time and the pointer coordinates, which are
        /// left at zero.
        /// </summary>
        [FieldOffset(80)]
        public uint State;

        [FieldOffset(84)]
        public uint KeyCode;

        [FieldOffset(88)]
        public int SameScreen;
    }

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

        /// <summary>
        /// The first of the five longs in the event's data; the others stay zero.
        /// </summary>
        [FieldOffset(56)]
        public long Data0;
    }
}
