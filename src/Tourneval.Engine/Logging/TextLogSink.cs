namespace Tourneval.Engine.Logging;

/// <summary>Writes the lines at or above a level to a text writer, such as a tool's error stream.</summary>
public sealed class TextLogSink(TextWriter writer, LogLevel minimum) : ILogSink
{
    private readonly Lock gate = new();

    public void Write(LogLine line)
    {
        if (line.Level < minimum)
        {
            return;
        }
        lock (gate)
        {
            writer.WriteLine(line.ToString());
        }
    }
}
