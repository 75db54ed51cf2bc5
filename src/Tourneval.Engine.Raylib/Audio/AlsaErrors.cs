using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tourneval.Engine.Raylib.Audio;

/// <summary>
/// ALSA prints its errors straight to the console. Without a sound card that is a few dozen lines while the
/// sound library looks for one, so they are silenced while the device opens, and stay so when there is none.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int> SetHandler = Find();

    /// <summary>Drops ALSA's messages from now on; nothing happens where ALSA is not installed.</summary>
    public static void Silence()
    {
        if (SetHandler is not null)
        {
            SetHandler(&Ignore);
        }
    }

    /// <summary>Gives ALSA back its own printing.</summary>
    public static void Restore()
    {
        if (SetHandler is not null)
        {
            SetHandler(null);
        }
    }

    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int> Find() =>
        OperatingSystem.IsLinux()
        && NativeLibrary.TryLoad("libasound.so.2", out var library)
        && NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var function)
            ? (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)function
            : null;

    // ALSA's handler takes printf arguments after these; a handler that ignores them need not read them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
