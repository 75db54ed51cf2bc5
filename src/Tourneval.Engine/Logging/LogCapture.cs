namespace Tourneval.Engine.Logging;

/// <summary>
/// Collects the lines logged in the current flow of execution (and threads started from it) until disposed.
/// Tests use it to assert on log lines without touching the global sinks; a capture with a sink also hands each
/// line on as it comes, as the command-line tools do to show their warnings on their own error stream.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<LogLine> lines = [];
    private readonly LogCapture? outer;
    private readonly ILogSink? sink;
    private bool disposed;

    internal LogCapture(LogCapture? outer, ILogSink? sink)
    {
        this.outer = outer;
        this.sink = sink;
    }

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    public IReadOnlyList<string> Infos => Texts(LogLevel.Info);

    public IReadOnlyList<string> Warnings => Texts(LogLevel.Warning);

    public IReadOnlyList<string> Errors => Texts(LogLevel.Error);

    public bool Contains(string text) => Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        disposed = true;
        Log.EndCapture(this, outer);
    }

    internal void Add(LogLine line)
    {
        if (disposed)
        {
            return;
        }
        lock (gate)
        {
            lines.Add(line);
        }
        sink?.Write(line);
        outer?.Add(line);
    }

    private List<string> Texts(LogLevel level) => [.. Lines.Where(l => l.Level == level).Select(l => l.Text)];
}
