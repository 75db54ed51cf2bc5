using Tourneval.Engine.Logging;

namespace Tourneval.Desktop.Commands;

/// <summary>
/// What the program does with an exception nothing else caught: the whole report goes to the log file (or,
/// with none open, to a crash file in the temporary folder), and the console gets one line naming it.
/// </summary>
public static class LastResort
{
    /// <summary>The game's log file while one is open.</summary>
    public static string? LogFile { get; set; }

    public static int Run(Func<int> main, TextWriter error)
    {
        try
        {
            return main();
        }
        catch (Exception exception)
        {
            return Report(exception, error);
        }
    }

    public static int Report(Exception exception, TextWriter error)
    {
        var where = WriteReport(exception);
        var told = where is null ? "no log file could be written" : $"the details are in {where}";
        error.WriteLine($"Tourneval stopped on an unexpected error ({exception.GetType().Name}: {Excerpt.Of(exception.Message, 200)}); {told}");
        return ExitCode.Unexpected;
    }

    private static string? WriteReport(Exception exception)
    {
        var report = $"[Error] Unexpected {exception}{Environment.NewLine}";
        foreach (var path in new[] { LogFile, Path.Combine(Path.GetTempPath(), $"tourneval-crash-{Environment.ProcessId}.log") })
        {
            if (path is null)
            {
                continue;
            }
            try
            {
                File.AppendAllText(path, report);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Try the next place.
            }
        }
        return null;
    }
}
