using Tourneval.Boot;
using Tourneval.Customers;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Resources;
using Tourneval.Menus;

namespace Tourneval.Benchmarks.Raylib;

/// <summary>
/// The real 1280 x 720 window for a benchmark (run under xvfb-run on a machine without a screen), with a data
/// folder of its own and no frame-rate cap, so a frame takes only as long as its work.
/// </summary>
public sealed class BenchWindow : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "tourneval-bench-" + Guid.NewGuid().ToString("N"));

    public BenchWindow()
    {
        if (Display.Problem() is { } problem)
        {
            throw new InvalidOperationException(problem);
        }
        Host = new RaylibHost(dataFolder, AssetFolder.Locate());
        Host.Runtime.Clock.TargetFrameRate = 0;
        // The settings, once they start, cap the window at the player's choice: the bench's player has none.
        Host.Runtime.Preferences.SetInt(GameSettings.FrameRateCapKey, 0);
    }

    public RaylibHost Host { get; }

    /// <summary>
    /// The window in the first act beside the showcase ("act1-bench"), two seconds of frames in, with no
    /// customers coming: the frames measured after it are the room's and the interface's alone.
    /// </summary>
    public static BenchWindow WithQuietAct()
    {
        // The bench's drivers live in the desktop program; naming one keeps the reference to it.
        _ = typeof(ActBench).Assembly.FullName;
        var window = new BenchWindow();
        var host = window.Host;
        if (!Startup.Start(host, "act1-bench"))
        {
            window.Dispose();
            throw new InvalidOperationException("The first act did not load");
        }
        host.Runtime.FindObjectOfType<AgentSpawner>()?.StopCustomerSpawning();
        for (var i = 0; i < 120; i++)
        {
            host.RunFrame();
        }
        return window;
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }
}
