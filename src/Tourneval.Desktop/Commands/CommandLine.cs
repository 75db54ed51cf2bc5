using System.CommandLine;
using Tourneval.Engine.Logging;

namespace Tourneval.Desktop.Commands;

/// <summary>
/// The program's command line: one sub-command per tool, and "play" when none is named. Every command takes
/// --help. Bad input of any command is reported here alike: one line on the error stream, a non-zero exit
/// code (see <see cref="ExitCode"/>). The tools run on the headless host and print JSON on the output stream;
/// their warnings and errors go to the error stream, and a tool that logged an error exits with
/// <see cref="ExitCode.NotWritten"/>, since what it logged is work left undone.
/// </summary>
public static class CommandLine
{
    public const string ProgramName = "Tourneval.Desktop";

    private const string DefaultCommand = "play";

    /// <summary>A message may name paths and values from outside; past this it is cut.</summary>
    private const int MaxMessageLength = 2000;

    /// <summary>Every command; a new tool is one more line here and a class that builds its command.</summary>
    private static Command[] Commands() =>
    [
        PlayCommand.Create(),
        EvaluateCommand.Create(),
        HistogramCommand.Create(),
        ReplayCommand.Create(),
        PaletteCommand.Create(),
        JudgeCommand.Create(),
        ExportTranslationsCommand.Create(),
        UbbidubbifyCommand.Create(),
        AutoplayCommand.Create(),
    ];

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var root = new RootCommand("Tourneval: paint pictures, sell them, pay the rent. Without a command it plays the game: the options of 'play --help' work alone.");
        foreach (var tool in Commands())
        {
            root.Add(tool);
        }
        var result = root.Parse(WithDefaultCommand(args, root));
        var command = result.CommandResult.Command;
        var prefix = command == root || command.Name == DefaultCommand ? "" : command.Name + ": ";
        if (result.Errors.Count > 0)
        {
            var help = command == root ? "--help" : $"{command.Name} --help";
            var problem = command == root && result.UnmatchedTokens.Count > 0
                ? $"'{result.UnmatchedTokens[0]}' is no command; the commands are {string.Join(", ", root.Subcommands.Select(c => c.Name))}"
                : result.Errors[0].Message;
            error.WriteLine($"{prefix}{Excerpt.Of(problem, MaxMessageLength)} (see {help})");
            return ExitCode.BadInput;
        }
        var invocation = new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false };
        if (prefix.Length == 0)
        {
            return Invoke(result, invocation, prefix, error);
        }
        using var log = Log.Capture(new TextLogSink(error, LogLevel.Warning));
        var code = Invoke(result, invocation, prefix, error);
        return code == ExitCode.Done && log.Errors.Count > 0 ? ExitCode.NotWritten : code;
    }

    private static int Invoke(ParseResult result, InvocationConfiguration invocation, string prefix, TextWriter error)
    {
        try
        {
            return result.Invoke(invocation);
        }
        catch (CommandFailure failure)
        {
            error.WriteLine(prefix + Excerpt.Of(failure.Message, MaxMessageLength));
            return failure.ExitCode;
        }
    }

    /// <summary>Options with no command before them are the game's: "--headless" means "play --headless".</summary>
    private static IReadOnlyList<string> WithDefaultCommand(IReadOnlyList<string> args, RootCommand root)
    {
        if (args.Count > 0 && (!args[0].StartsWith('-') || root.Options.Any(o => o.Name == args[0] || o.Aliases.Contains(args[0]))))
        {
            return args;
        }
        return [DefaultCommand, .. args];
    }
}
