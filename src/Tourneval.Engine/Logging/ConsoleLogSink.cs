/*
 * Writes Info lines to standard output and other levels to standard error, under one lock.
 */
namespace Tourneval.Engine.Logging;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock gate = new();

    public void Write(LogLine line)
    {
        lock (gate)
        {
            (line.Level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line.ToString());
        }
    }
}
