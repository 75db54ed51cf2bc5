using BenchmarkDotNet.Attributes;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Resources;

namespace Tourneval.Benchmarks.Raylib;

/// <summary>
/// The window at 1280 x 720 (run under xvfb-run on a machine without a screen): one whole frame (input,
/// engine tick, interface layout and drawing) of a busy interface without a frame-rate cap, and the upload
/// of a 512 x 512 painting after a change.
/// </summary>
[MemoryDiagnoser]
public class WindowBenchmarks
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "tourneval-bench-" + Guid.NewGuid().ToString("N"));
    private RaylibHost host = null!;
    private BenchTexture painting = null!;

    [GlobalSetup]
    public void Open()
    {
        if (Display.Problem() is { } problem)
        {
            throw new InvalidOperationException(problem);
        }
        host = new RaylibHost(dataFolder, AssetFolder.Locate());
        host.Runtime.Clock.TargetFrameRate = 0;
        painting = new BenchTexture(512, 512);
        EaselScreen.Build(host.Runtime, painting, new BenchTexture(32, 32));
        for (var i = 0; i < 30; i++)
        {
            host.RunFrame();
        }
    }

    [Benchmark]
    public void InterfaceFrame() => host.RunFrame();

    [Benchmark]
    public void LayoutAndDrawList() => Tourneval.Engine.UI.UserInterface.Of(host.Runtime).BuildDrawList();

    [Benchmark]
    public void Upload512()
    {
        painting.Changed();
        host.Textures.Get(painting);
    }

    [GlobalCleanup]
    public void Close()
    {
        host.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }
}
