using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tourneval.Engine.Logging;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.Hosting;

/// <summary>
/// Raylib's own messages, warnings and worse, as lines of the game's log instead of raylib's own printing.
/// While held, they wait: opening the sound device holds them, so that a missing device reads as the game's
/// one line rather than raylib's as well.
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly Lock Gate = new();
    private static List<LogLine>? held;

    public static void Install()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetTraceLogCallback(&Write);
    }

    public static void Hold()
    {
        lock (Gate)
        {
            held = [];
        }
    }

    /// <summary>Stops holding: the held lines that <paramref name="keep"/> accepts are logged now, the others dropped.</summary>
    public static void Release(Predicate<string> keep)
    {
        List<LogLine>? lines;
        lock (Gate)
        {
            lines = held;
            held = null;
        }
        foreach (var line in lines ?? [])
        {
            if (keep(line.Text))
            {
                Log.Write(line.Level, line.Text);
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape into the native caller: that would end the process.
        try
        {
            var line = new LogLine(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, "raylib: " + Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args));
            lock (Gate)
            {
                if (held is not null)
                {
                    held.Add(line);
                    return;
                }
            }
            Log.Write(line.Level, line.Text);
        }
        catch (Exception exception)
        {
            Log.Exception("Reading a message of raylib", exception);
        }
    }
}
