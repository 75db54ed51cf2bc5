namespace Tourneval.Engine.Hosting;

/// <summary>
/// What every host of the engine shares: one runtime and one frame. A frame is what the host does before the
/// tick (the window reads its devices), the engine's tick with the host's frame time, and what it does after
/// (the window plays sound and draws). The headless host is this with a manual clock and nothing around the
/// tick; the window host is the same frame with a window around it, so a game starts and runs alike on both.
/// </summary>
public abstract class Host : IDisposable
{
    protected Host(string dataFolder, string assetsRoot) => Runtime = new Runtime(assetsRoot, dataFolder);

    public Runtime Runtime { get; private set; }

    /// <summary>
    /// Ends the running game and starts a new runtime in its place on the given data folder: every object of
    /// the old one is destroyed first, so nothing of it runs on. A window that tests share starts each test
    /// this way from a clean game.
    /// </summary>
    public void Restart(string dataFolder)
    {
        Runtime.DestroyEverything();
        Runtime = new Runtime(Runtime.Resources.Root, dataFolder);
        Restarted();
    }

    /// <summary>How many times faster than the host's own clock the game runs: a fast-forward for watching long play.</summary>
    public double Speed { get; set; } = 1.0;

    /// <summary>One frame: before, the engine's tick, after.</summary>
    public void RunFrame()
    {
        BeginFrame();
        Runtime.MakeCurrent();
        Runtime.Tick(NextFrameTime() * Speed);
        EndFrame();
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            RunFrame();
        }
    }

    public abstract void Dispose();

    /// <summary>Real seconds since the previous frame, as this host's clock tells them.</summary>
    protected abstract double NextFrameTime();

    /// <summary>Called once a new runtime is in place, for what the host keeps of the old one.</summary>
    protected virtual void Restarted()
    {
    }

    protected virtual void BeginFrame()
    {
    }

    protected virtual void EndFrame()
    {
    }
}
