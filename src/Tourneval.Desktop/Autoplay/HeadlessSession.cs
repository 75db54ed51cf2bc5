using Tourneval.Engine.Hosting;
using Tourneval.Engine.Resources;

namespace Tourneval.Desktop.Autoplay;

/// <summary>The game on the headless host: a manual clock that runs as fast as the machine allows.</summary>
public sealed class HeadlessSession : AutoplaySession
{
    /// <summary>Real seconds per frame of the manual clock: the window's usual pace.</summary>
    public const double FrameTime = 1.0 / 60.0;

    private readonly string dataFolder;
    private readonly int seed;
    private readonly double frameTime;
    private HeadlessHost host;

    public HeadlessSession(string dataFolder, double frameTime, int seed)
    {
        this.dataFolder = dataFolder;
        this.seed = seed;
        this.frameTime = frameTime;
        host = Start();
        Hands = new InjectedHands(() => host.Input);
    }

    public override Host Host => host;

    public override IHands Hands { get; }

    public override void Restart()
    {
        host.Dispose();
        host = Start();
    }

    public override void Dispose() => host.Dispose();

    private HeadlessHost Start()
    {
        var started = new HeadlessHost(dataFolder, AssetFolder.Locate()) { FrameTime = frameTime };
        Boot(started, seed);
        return started;
    }
}
