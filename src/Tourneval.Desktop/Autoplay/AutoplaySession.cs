using Tourneval.Boot;
using Tourneval.Engine.Hosting;

namespace Tourneval.Desktop.Autoplay;

/// <summary>
/// The game the automatic player plays: a host started as the program starts it, the hands that reach its
/// input, and a way to quit it and start it again on the same data folder, as a person closes and reopens it.
/// </summary>
public abstract class AutoplaySession : IDisposable
{
    public abstract Host Host { get; }

    public abstract IHands Hands { get; }

    /// <summary>True once a person watching has closed the window: the play stops there.</summary>
    public virtual bool Closed => false;

    /// <summary>Ends the running game and starts it afresh, booting to the main menu.</summary>
    public abstract void Restart();

    public abstract void Dispose();

    /// <summary>Starts the game on a host, its chance seeded so that the same seed plays the same game.</summary>
    protected static void Boot(Host host, int seed)
    {
        host.Runtime.MakeCurrent();
        Core.GameRandom.Seed(seed);
        if (!Startup.Start(host))
        {
            throw new InvalidOperationException("The game did not start: the boot scene could not be loaded");
        }
    }
}
