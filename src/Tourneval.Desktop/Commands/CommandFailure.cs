namespace Tourneval.Desktop.Commands;

/// <summary>
/// Ends a command with one line on the error stream and an exit code: thrown from anywhere in a command, and
/// reported in one place, so every command answers bad input alike.
/// </summary>
public sealed class CommandFailure(int exitCode, string message) : Exception(message)
{
    public int ExitCode { get; } = exitCode;

    public static CommandFailure BadInput(string message) => new(Commands.ExitCode.BadInput, message);

    public static CommandFailure NotWritten(string message) => new(Commands.ExitCode.NotWritten, message);
}
