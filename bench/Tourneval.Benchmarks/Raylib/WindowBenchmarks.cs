using BenchmarkDotNet.Attributes;
using Tourneval.Engine.Raylib.Hosting;

namespace Tourneval.Benchmarks.Raylib;

/// <summary>
/// The window at 1280 x 720 (run under xvfb-run on a machine without a screen): one whole frame (input,
/// engine tick, interface layout and drawing) of a busy interface without a frame-rate cap, and the upload
/// of a 512 x 512 painting after a change.
/// </summary>
[MemoryDiagnoser]
public class WindowBenchmarks
{
    private BenchWindow window = null!;
    private RaylibHost host = null!;
    private BenchTexture painting = null!;

    [GlobalSetup]
    public void Open()
    {
        window = new BenchWindow();
        host = window.Host;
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
    public void Close() => window.Dispose();
}
