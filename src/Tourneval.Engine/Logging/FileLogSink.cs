/*
 * Opens its file on construction, after moving an existing one aside, then appends lines under a
 * lock that Dispose also takes.
 */
namespace Tourneval.Engine.Logging;

/// <summary>Appends to a log file; the previous run's log is kept beside it as "*.previous.log".</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock gate = new();
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        if (File.Exists(path))
        {
            // "game.log" becomes "game.previous.log", overwriting the one before it.
            File.Move(path, System.IO.Path.ChangeExtension(path, ".previous.log"), overwrite: true);
        }
        // Readers may open the log while it is written, and AutoFlush pushes out each line at
        // once.
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLine line)
    {
        lock (gate)
        {
            writer.WriteLine(line.ToString());
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer.Dispose();
        }
    }
}
