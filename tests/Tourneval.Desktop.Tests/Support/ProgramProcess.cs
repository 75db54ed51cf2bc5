using System.Diagnostics;

namespace Tourneval.Desktop.Tests.Support;

/// <summary>The program started as a player starts it, in a process of its own, with the environment a test gives it.</summary>
public static class ProgramProcess
{
    /// <summary>How the program is started: no Wayland, the given X display or none, and any further variables.</summary>
    public static ProcessStartInfo Command(string[] args, string? display, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tourneval.Desktop.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("TOURNEVAL_DATA_DIR");
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        return start;
    }

    /// <summary>Runs the program to its end: its exit code and what it printed on each stream.</summary>
    public static (int Code, string Output, string Error) Run(string[] args, string? display = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var process = Process.Start(Command(args, display, environment))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill();
            throw new TimeoutException("The program did not end");
        }
        return (process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }
}
