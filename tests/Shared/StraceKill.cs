using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tourneval.Testing;

/// <summary>
/// Kills a writer program (a test's own process) at each of its file-system steps in turn: strace lists the
/// steps of one clean run, then each further run gets SIGKILL injected at one of them. The steps are the system
/// calls named in <c>calls</c>, each counted among its own thread's calls of it.
/// </summary>
public static partial class StraceKill
{
    /// <summary>Runs the command once under strace, which must succeed, and lists each step as its call and its number.</summary>
    public static List<(string Call, int Ordinal)> Steps(string calls, string traceFile, params string[] command)
    {
        using (var run = Start("strace", ["-f", "-qq", "-o", traceFile, "-e", $"trace={calls}", .. command]))
        {
            run.WaitForExit();
            Assert.Equal(0, run.ExitCode);
        }
        var seen = new Dictionary<(string Pid, string Call), int>();
        var steps = new List<(string, int)>();
        foreach (var line in File.ReadLines(traceFile))
        {
            if (TraceLine().Match(line) is { Success: true } match)
            {
                var key = (match.Groups["pid"].Value, match.Groups["call"].Value);
                seen[key] = seen.GetValueOrDefault(key) + 1;
                steps.Add((key.Item2, seen[key]));
            }
        }
        return steps.Distinct().ToList();
    }

    /// <summary>Runs the command killed at one step; whether it was killed rather than done.</summary>
    public static bool KilledAt(string calls, (string Call, int Ordinal) step, params string[] command)
    {
        using var run = Start("strace", ["-f", "-qq", "-o", "/dev/null", "-e", $"trace={calls}", "-e", $"inject={step.Call}:signal=KILL:when={step.Ordinal}", .. command]);
        run.WaitForExit();
        return run.ExitCode != 0;
    }

    /// <summary>Starts a program with its output read away, without the runtime's diagnostics channel, whose files would count as steps.</summary>
    public static Process Start(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        var process = Process.Start(start)!;
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        return process;
    }

    /// <summary>Copies a folder's whole tree into another, for each run to start from the same files.</summary>
    public static void Copy(string from, string to)
    {
        foreach (var folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(folder.Replace(from, to, StringComparison.Ordinal));
        }
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }

    [GeneratedRegex(@"^(?<pid>\d+)\s+(?<call>[a-z0-9_]+)\(")]
    private static partial Regex TraceLine();
}
