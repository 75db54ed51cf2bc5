using Tourneval.Engine.Hosting;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Resources;

namespace Tourneval.Desktop.Autoplay;

/// <summary>
/// The game in the window, for a person to watch: the player's pointer is the system cursor, and the game runs
/// at the chosen speed. Quitting closes the window and the game opens a new one, as a person starts it again.
/// </summary>
public sealed class WindowSession : AutoplaySession
{
    private readonly string dataFolder;
    private readonly int seed;
    private readonly double speed;
    private RaylibHost host;

    /// <summary>Opens the window; check <see cref="Display.Problem"/> first.</summary>
    public WindowSession(string dataFolder, double speed, int seed)
    {
        this.dataFolder = dataFolder;
        this.seed = seed;
        this.speed = speed;
        host = Start();
        Hands = new WindowHands(() => host.Input);
    }

    public override Host Host => host;

    public override IHands Hands { get; }

    public override bool Closed => host.CloseRequested && !host.Runtime.QuitRequested;

    public override void Restart()
    {
        host.Dispose();
        host = Start();
    }

    public override void Dispose() => host.Dispose();

    private RaylibHost Start()
    {
        var started = new RaylibHost(dataFolder, AssetFolder.Locate()) { Speed = speed };
        Boot(started, seed);
        return started;
    }
}
