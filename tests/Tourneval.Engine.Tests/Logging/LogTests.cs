/*
 * Checks that log lines reach the captures open around them, across nesting and threads, and that
 * a file sink sets the previous run's file aside.
 */
using Tourneval.Engine.Logging;

namespace Tourneval.Engine.Tests.Logging;

public sealed class LogTests
{
    [Fact]
    public void EveryLineIsOneLineAtItsLevelAndReachesNestedCaptures()
    {
        using var outer = Log.Capture();
        using (var inner = Log.Capture())
        {
            Log.Warning("first\nsecond");
            // The line break becomes a bar, so one call stays one line.
            Assert.Equal([new LogLine(LogLevel.Warning, "first | second")], inner.Lines);
        }
        // The inner capture is disposed by now, and the outer one must still receive lines.
        Log.Error("after");

        Assert.Equal(["first | second"], outer.Warnings);
        Assert.Equal(["after"], outer.Errors);
    }

    [Fact]
    public void LinesFromAWorkerThreadReachTheCaptureOfTheFlowThatStartedIt()
    {
        using var capture = Log.Capture();
        var worker = new Thread(() => Log.Info("from worker"));
        worker.Start();
        // Joining first makes sure the line is written before the capture is read.
        worker.Join();

        Assert.Equal(["from worker"], capture.Infos);
    }

    [Fact]
    public void TheFileSinkKeepsThePreviousRunBesideIt()
    {
        var folder = Directory.CreateTempSubdirectory("tourneval-log-").FullName;
        var path = Path.Combine(folder, "tourneval.log");
        using (var first = new FileLogSink(path))
        {
            first.Write(new LogLine(LogLevel.Info, "run one"));
        }
        // Opening the same path again moves the first run's text to the previous file, so the two
        // runs don't mix.
        using (var second = new FileLogSink(path))
        {
            second.Write(new LogLine(LogLevel.Error, "run two"));
        }

        Assert.Equal("[Error] run two", File.ReadAllText(path).Trim());
        Assert.Equal("[Info] run one", File.ReadAllText(Path.Combine(folder, "tourneval.previous.log")).Trim());
        Directory.Delete(folder, recursive: true);
    }
}
