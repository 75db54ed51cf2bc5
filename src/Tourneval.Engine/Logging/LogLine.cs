namespace Tourneval.Engine.Logging;

/// <summary>One logged line; the text never contains a line break.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => $"[{Level}] {Text}";
}
