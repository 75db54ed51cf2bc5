using Tourneval.Engine.Input;
using Tourneval.Engine.Resources;

namespace Tourneval.Engine.Hosting;

/// <summary>
/// Runs the engine without a window on a manual clock: every <see cref="Step"/> advances exactly one frame of
/// <see cref="FrameTime"/> real seconds. Tests and command-line tools use it; input is scripted.
/// </summary>
public sealed class HeadlessHost : Host
{
    private readonly string? ownedDataFolder;

    /// <summary>A host over the game's assets; without a data folder it makes a fresh temporary one and removes it on dispose.</summary>
    public HeadlessHost(string? dataFolder = null, string? assetsRoot = null)
        : this(dataFolder is null ? NewTemporaryFolder() : null, dataFolder, assetsRoot)
    {
    }

    private HeadlessHost(string? ownedDataFolder, string? dataFolder, string? assetsRoot)
        : base(ownedDataFolder ?? dataFolder!, assetsRoot ?? AssetFolder.Locate()) => this.ownedDataFolder = ownedDataFolder;

    public InputState Input => Runtime.Input;

    /// <summary>Real seconds per frame; 1/60 unless a test says otherwise.</summary>
    public double FrameTime { get; set; } = 1.0 / 60.0;

    public void Step(int frames = 1) => RunFrames(frames);

    /// <summary>Steps frames until this many real seconds have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds / FrameTime) - 1e-9);
        Step(frames);
    }

    /// <summary>Steps until the condition holds; false when it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    public override void Dispose()
    {
        if (ownedDataFolder is not null && Directory.Exists(ownedDataFolder))
        {
            try
            {
                Directory.Delete(ownedDataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open by a finished test is left for the system's temp cleanup.
            }
        }
    }

    protected override double NextFrameTime() => FrameTime;

    private static string NewTemporaryFolder() => Path.Combine(Path.GetTempPath(), "tourneval-" + Guid.NewGuid().ToString("N"));
}
