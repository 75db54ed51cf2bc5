using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.UI;
using Tourneval.UI;

namespace Tourneval.Benchmarks.Notifications;

/// <summary>
/// One frame of the game's interface with a crowded feed: every card grows, slides, ticks its timers and
/// expansion, the feed lines them up, and the interface is laid out and turned into a draw list.
/// </summary>
[MemoryDiagnoser]
public class FeedBenchmark
{
    private HeadlessHost host = null!;

    [Params(3, 20)]
    public int Cards { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        UserInterface.Of(host.Runtime).ScreenSize = new Vector2(1280, 720);
        Startup.Start(host, "empty");
        host.Runtime.Resources.Load<Template>("UI/Canvas")!.Instantiate();
        host.Step();
        var feed = UISystem.instance!.speechManager!;
        for (var i = 0; i < Cards; i++)
        {
            var card = feed.CreateIndefiniteNotification("Card " + i, "A line of text that wraps onto a second line in the expansion box.", InformationInstance.NotificationType.Info, null, null)!;
            card.autoExpand = i % 2 == 0;
            card.StartRoutine(card.PlaySequence(null));
        }
        host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int FrameAndDrawList()
    {
        host.Step();
        return UserInterface.Of(host.Runtime).BuildDrawList().Commands.Length;
    }
}
