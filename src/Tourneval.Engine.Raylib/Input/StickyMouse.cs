using System.Runtime.InteropServices;
using Tourneval.Engine.Logging;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.Input;

/// <summary>
/// GLFW's sticky mouse buttons. Raylib keeps only a button's last state between two frames, so a click that
/// goes down and up in between vanishes. With sticky buttons GLFW remembers such a press until it is asked.
/// Raylib links GLFW in without exporting it, so its functions are found in the library's symbol table, checked
/// against an exported function; where that fails (a stripped build, another system) there is no sticky mouse.
/// </summary>
internal sealed unsafe partial class StickyMouse
{
    private const int StickyMouseButtons = 0x00033003;
    private const int Pressed = 1;
    private const string Anchor = "GetWindowHandle";
    private const string CurrentContext = "glfwGetCurrentContext";
    private const string SetInputMode = "glfwSetInputMode";
    private const string GetMouseButton = "glfwGetMouseButton";

    private readonly nint window;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int> getMouseButton;

    private StickyMouse(nint window, delegate* unmanaged[Cdecl]<nint, int, int> getMouseButton)
    {
        this.window = window;
        this.getMouseButton = getMouseButton;
    }

    /// <summary>Turns sticky buttons on for the window current on this thread; null, with one log line, where it cannot.</summary>
    public static StickyMouse? Open()
    {
        var problem = TryOpen(out var mouse);
        if (problem is not null)
        {
            Log.Info($"Clicks shorter than a frame may be missed: {problem}");
        }
        return mouse;
    }

    /// <summary>True when the button is down, or went down and up since it was last asked.</summary>
    public bool PressedSinceAsked(int button) => getMouseButton(window, button) == Pressed;

    private static string? TryOpen(out StickyMouse? mouse)
    {
        mouse = null;
        if (!OperatingSystem.IsLinux())
        {
            return "GLFW's sticky buttons are only reached on Linux";
        }
        if (!NativeLibrary.TryLoad("raylib", typeof(Rl).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Anchor, out var anchor)
            || DlAddr(anchor, out var info) == 0
            || Marshal.PtrToStringUTF8(info.FileName) is not { } path)
        {
            return "raylib's library was not found";
        }
        Dictionary<string, ulong> symbols;
        try
        {
            symbols = ElfSymbols.Find(path, new HashSet<string>(StringComparer.Ordinal) { Anchor, CurrentContext, SetInputMode, GetMouseButton });
        }
        catch (IOException exception)
        {
            return $"'{path}' could not be read ({exception.Message})";
        }
        if (symbols.Count != 4 || info.FileBase + (nint)symbols[Anchor] != anchor)
        {
            return $"'{path}' does not list GLFW's functions";
        }
        var currentContext = (delegate* unmanaged[Cdecl]<nint>)(info.FileBase + (nint)symbols[CurrentContext]);
        var setInputMode = (delegate* unmanaged[Cdecl]<nint, int, int, void>)(info.FileBase + (nint)symbols[SetInputMode]);
        var window = currentContext();
        if (window == 0)
        {
            return "no window is current on this thread";
        }
        setInputMode(window, StickyMouseButtons, 1);
        mouse = new StickyMouse(window, (delegate* unmanaged[Cdecl]<nint, int, int>)(info.FileBase + (nint)symbols[GetMouseButton]));
        return null;
    }

    [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, out LibraryInfo info);

    [StructLayout(LayoutKind.Sequential)]
    private struct LibraryInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
