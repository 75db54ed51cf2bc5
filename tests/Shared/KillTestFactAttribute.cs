using System.Diagnostics;

namespace Tourneval.Testing;

/// <summary>
/// A test that kills a process at chosen system calls with strace; skipped, with the reason, where strace is
/// missing or may not trace (a container without ptrace).
/// </summary>
public sealed class KillTestFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Problem = new(FindProblem);

    public KillTestFactAttribute()
    {
        if (Problem.Value is { } problem)
        {
            Skip = problem;
        }
    }

    private static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "killing at a chosen system call needs strace, which is Linux only";
        }
        try
        {
            using var trial = Process.Start(new ProcessStartInfo("strace", "-f -qq -o /dev/null true") { RedirectStandardError = true })!;
            trial.WaitForExit();
            return trial.ExitCode == 0 ? null : "strace may not trace processes here: " + trial.StandardError.ReadToEnd().Trim();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "strace is not installed";
        }
    }
}
