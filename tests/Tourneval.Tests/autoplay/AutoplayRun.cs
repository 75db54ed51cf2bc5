using Tourneval.Desktop.Autoplay;
using Tourneval.Tests.Evaluation;

namespace Tourneval.Tests.Autoplay;

/// <summary>
/// A whole game played headless by the automatic player, one seed, in a fresh data folder. Each road is its own
/// test class (see <see cref="AutoplayTests"/>) so that the roads play side by side: each takes about a minute.
/// </summary>
public abstract class AutoplayRun(int ending, int seed, bool goBroke = false)
{
    public const string Category = "Autoplay";

    [Fact]
    [Trait("Category", Category)]
    public void PlaysToItsEndAndBackToTheMenu()
    {
        using var folder = new TempFolder();
        var report = Play(folder.Path);
        var route = AutoplayRoute.To(ending);
        var wanted = goBroke ? Autoplayer.LoseScene : route.EndingScene;
        var story = string.Join(" > ", report.Acts.Select(a => $"{a.Scene} ({a.Days:F1} days, {a.Painted} painted, {a.Sold} sold)"));
        Assert.True(report.FinalScene == wanted && report.ReachedMenu, $"wanted {wanted} and the menu, played {story}, stopped: {report.StoppedBecause}");
        Assert.Empty(report.EarlyErrors.Concat(report.Errors));
        if (goBroke)
        {
            Assert.True(report.LowestMoney <= 0, $"went to the lose scene with {report.LowestMoney} at the least");
            return;
        }
        Assert.True(report.LowestMoney > 0, $"the purse fell to {report.LowestMoney} on the road to {wanted}");
        Assert.NotNull(report.BeforeQuit);
        Assert.Equal(report.BeforeQuit.ToJson().ToJsonString(), report.AfterContinue?.ToJson().ToJsonString());
        Assert.True(report.Acts.All(a => a.Scene.StartsWith("ActWin", StringComparison.Ordinal) || a.Sold > 0), story);
    }

    private AutoplayReport Play(string dataFolder)
    {
        using var session = new HeadlessSession(dataFolder, HeadlessSession.FrameTime, seed);
        var clock = TimeProvider.System;
        var start = clock.GetTimestamp();
        return new Autoplayer(session, new AutoplayOptions(ending, seed, GoBroke: goBroke), () => clock.GetElapsedTime(start).TotalSeconds).Run();
    }
}
