/*
 * Ordered by rising severity, since TextLogSink compares levels with less-than.
 */
namespace Tourneval.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
