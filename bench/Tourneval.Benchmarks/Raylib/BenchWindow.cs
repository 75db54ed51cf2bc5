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

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }
}
