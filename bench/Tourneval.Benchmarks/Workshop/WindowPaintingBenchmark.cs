using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tourneval.Benchmarks.Raylib;
using Tourneval.Boot;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Workshop;

namespace Tourneval.Benchmarks.Workshop;

/// <summary>
/// One painting frame of the workbench in the real 1280 x 720 window (run under xvfb-run without a screen):
/// the tool's pass, the upload of the changed paint and drawing the interface, with no frame-rate cap.
/// </summary>
[MemoryDiagnoser]
public class WindowPaintingBenchmark
{
    private BenchWindow window = null!;
    private RaylibHost host = null!;
    private LogCapture quiet = null!;
    private Vector2 origin;
    private int frame;

    [Params(false, true)]
    public bool Painting { get; set; }

    [GlobalSetup]
    public void Open()
    {
        quiet = Log.Capture();
        window = new BenchWindow();
        host = window.Host;
        Startup.Start(host, "workbench");
        host.RunFrame();
        var painter = host.Runtime.FindObjectOfType<CanvasPainter>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        painter.rectTransform.GetScreenCorners(corners);
        origin = corners[0];
        for (var i = 0; i < 30; i++)
        {
            host.Input.Simulate(At(i), Painting);
            host.RunFrame();
        }
    }

    [Benchmark]
    public void PaintingFrame()
    {
        frame++;
        host.Input.Simulate(At(frame), Painting);
        host.RunFrame();
    }

    [GlobalCleanup]
    public void Close()
    {
        host.Input.StopSimulating();
        window.Dispose();
        quiet.Dispose();
    }

    private Vector2 At(int i) => origin + new Vector2(40 + (12 * (i % 25)), -(100 + (12 * ((i / 25) % 25))));
}
