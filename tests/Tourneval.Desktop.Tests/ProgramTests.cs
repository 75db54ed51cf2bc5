/*
 * Starts the program as a separate process and judges it by its exit code and printed lines.
 * ProgramProcess.Run covers the cases that end by themselves; the close test starts the process
 * directly, because it has to act on the window while the program runs. Tests marked WindowFact
 * hand over the current DISPLAY, and the runs are pointed at a temporary data folder that Dispose
 * removes.
 */
using System.Diagnostics;
using Tourneval.Desktop.Tests.Support;

namespace Tourneval.Desktop.Tests;

/// <summary>The program as the player starts it, in a process of its own.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "tourneval-program-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test class does not create the folder itself, and a run that stops early may not
        // either, so Delete would throw without this check.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":93")]
    public void WithoutADisplayTheWindowSaysSoInOneLineAndExitsWithCode2(string? display)
    {
        var (code, output, error) = ProgramProcess.Run(["--data-dir", data], display);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("No display to open a window on", error);
    }

    [Fact]
    public void HeadlessRunsTheFramesWithoutAWindow()
    {
        var (code, output, _) = ProgramProcess.Run(["--headless", "--frames", "3", "--data-dir", data]);
        Assert.Equal(0, code);
        Assert.Contains("Stopped after 3 frames", output);
    }

    [WindowFact]
    public void ClosingTheWindowEndsTheGameWithCode0()
    {
        using var process = Process.Start(ProgramProcess.Command(["--data-dir", data], Environment.GetEnvironmentVariable("DISPLAY")))!;
        // Both reads start before any waiting: a child that fills an unread pipe blocks on its
        // next write and would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var asked = false;
        // Tries up to 300 times at 100 ms, about 30 seconds, and stops early when the request goes
        // through or the program has ended.
        for (var i = 0; i < 300 && !asked && !process.HasExited; i++)
        {
            Thread.Sleep(100);
            asked = X11.RequestClose("Tourneval");
        }
        Assert.True(asked, "The window showed up");
        Assert.True(process.WaitForExit(30_000), "The game ended after the close request");
        Assert.Equal(0, process.ExitCode);
        Assert.Contains("Window closed after", output.GetAwaiter().GetResult());
        Assert.DoesNotContain("[Error]", error.GetAwaiter().GetResult() + output.GetAwaiter().GetResult());
    }

    [WindowFact]
    public void TheWindowPrintsOnlyTheGamesOwnLinesEvenWithoutASoundCard()
    {
        var (code, output, error) = ProgramProcess.Run(["--data-dir", data, "--frames", "3", "--screenshot", Path.Combine(data, "shot.png")], Environment.GetEnvironmentVariable("DISPLAY"));

        Assert.Equal(0, code);
        var lines = (output + error).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, l => Assert.Matches(@"^\[(Info|Warning)\] ", l));
        // Where the machine has no sound card, the game says so in one line; nothing else warns.
        Assert.All(lines.Where(l => l.StartsWith("[Warning]", StringComparison.Ordinal)), l => Assert.Equal("[Warning] No sound device; the game plays without sound", l));
        // No warning is expected with a sound card and one without, so two are a failure.
        Assert.True(lines.Count(l => l.StartsWith("[Warning]", StringComparison.Ordinal)) <= 1, string.Join(" / ", lines));
    }
}
