using Tourneval.Engine.Logging;

namespace Tourneval.Desktop.Autoplay;

/// <summary>Hands every line of the game to the report, which keeps the warnings, errors and sales of each act.</summary>
public sealed class ReportLogSink(AutoplayReport report) : ILogSink
{
    public void Write(LogLine line) => report.Heard(line);
}
