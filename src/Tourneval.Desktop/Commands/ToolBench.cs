using Tourneval.Boot;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Resources;

namespace Tourneval.Desktop.Commands;

/// <summary>
/// The painting workbench on the headless host, as the tools use it: the game started as everywhere, in the
/// bench scene, whose first frame has not yet run. Without a data folder the host works in a temporary one,
/// so that a player's own files are never touched.
/// </summary>
internal sealed class ToolBench : IDisposable
{
    public ToolBench(string? dataFolder = null)
    {
        Host = new HeadlessHost(dataFolder, AssetFolder.Locate());
        if (!Startup.Start(Host, "workbench"))
        {
            Host.Dispose();
            throw new InvalidOperationException("The painting workbench scene did not load");
        }
        Bench = Host.Runtime.FindObjectOfType<PaintingWorkbench>() ?? throw new InvalidOperationException("The workbench scene has no PaintingWorkbench");
    }

    public HeadlessHost Host { get; }

    public PaintingWorkbench Bench { get; }

    public void Dispose() => Host.Dispose();
}
