using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;

namespace Tourneval.Desktop.Tests.Support;

/// <summary>Runs the window's real frames for a while or until something holds.</summary>
public static class WindowFrames
{
    /// <summary>Runs frames until this many seconds of real time have passed.</summary>
    public static void RunFor(RaylibHost host, double seconds)
    {
        var end = host.Runtime.Clock.UnscaledTimeAsDouble + seconds;
        while (host.Runtime.Clock.UnscaledTimeAsDouble < end)
        {
            host.RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds, at most the given number; whether it holds.</summary>
    public static bool RunUntil(RaylibHost host, Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            host.RunFrame();
        }
        return condition();
    }

    /// <summary>Runs frames until the condition holds; fails with the log's last lines when it never does.</summary>
    public static void RunUntil(RaylibHost host, LogCapture log, Func<bool> condition, int maxFrames = 3000) =>
        Assert.True(RunUntil(host, condition, maxFrames), "not reached in time; the log said: " + string.Join(" / ", log.Lines.TakeLast(12).Select(l => l.Text)));
}
