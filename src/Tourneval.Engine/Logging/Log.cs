namespace Tourneval.Engine.Logging;

/// <summary>
/// The one log of the game: single plain-text lines at a level, written to every registered sink
/// and to the captures active in the calling flow.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();
    private static readonly Lock SinkGate = new();
    private static ILogSink[] sinks = [];

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs an exception as one line: context, exception type and message.</summary>
    public static void Exception(string context, Exception exception) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}");

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, OneLine(text));
        CurrentCapture.Value?.Add(line);
        foreach (var sink in sinks)
        {
            sink.Write(line);
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (SinkGate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (SinkGate)
        {
            sinks = [.. sinks.Where(s => s != sink)];
        }
    }

    /// <summary>
    /// Starts capturing the lines logged from this flow; nested captures also feed the outer one. A sink given
    /// here gets this flow's lines alone, as they come.
    /// </summary>
    public static LogCapture Capture(ILogSink? sink = null)
    {
        var capture = new LogCapture(CurrentCapture.Value, sink);
        CurrentCapture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture, LogCapture? outer)
    {
        if (CurrentCapture.Value == capture)
        {
            CurrentCapture.Value = outer;
        }
    }

    /// <summary>Longer lines are cut: a line may quote outside text (a name from a file), which can be any size.</summary>
    public const int MaxLineLength = 4000;

    private static string OneLine(string text)
    {
        var line = text.Contains('\n') || text.Contains('\r') ? text.ReplaceLineEndings(" | ") : text;
        return line.Length <= MaxLineLength ? line : Excerpt.Of(line, MaxLineLength);
    }
}
