using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using Tourneval.Engine.World;
using Tourneval.Workshop;

namespace Tourneval.Benchmarks.Workshop;

/// <summary>
/// One frame of the painting workbench while the player paints on the full 384 x 512 canvas with each tool:
/// the whole engine frame (interface layout, pointer events), the tool's pass over the paint and its copy back,
/// and the composite into the world painting. Idle is the same frame with the button up.
/// </summary>
[MemoryDiagnoser]
public class PaintingFrameBenchmark
{
    private HeadlessHost host = null!;
    private LogCapture quiet = null!;
    private CanvasPainter painter = null!;
    private Vector2 origin;
    private int frame;

    public enum Tool
    {
        Idle,
        Brush,
        Steady,
        Spray,
    }

    [Params(Tool.Idle, Tool.Brush, Tool.Steady, Tool.Spray)]
    public Tool Use { get; set; }

    /// <summary>Slider value: 4 is brush size 9, 40 the largest brush, 81.</summary>
    [Params(4, 40)]
    public int Slider { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        quiet = Log.Capture();
        host = new HeadlessHost();
        Startup.Start(host, "workbench");
        host.Step();
        painter = host.Runtime.Find("UI/Easel/PortraitAnchor/Canvas")!.GetComponent<CanvasPainter>()!;
        var cloth = Texture2D.Filled(64, 64, new Color32(238, 230, 214));
        var world = new SceneObject("Easel painting").AddComponent<MeshRenderer>();
        world.Texture = cloth;
        painter.NewPainting(world);
        host.Runtime.Find("UI/Easel/Tools/BrushSize")!.GetComponent<Slider>()!.Value = Slider;
        Span<Vector2> corners = stackalloc Vector2[4];
        painter.rectTransform.GetScreenCorners(corners);
        origin = corners[0];
        var key = Use switch
        {
            Tool.Spray => InputService.Tool2,
            Tool.Steady => InputService.Tool3,
            _ => InputService.Tool1,
        };
        host.Input.SetButton(key, true);
        host.Step();
        host.Input.SetButton(key, false);
        host.Input.PointerPosition = At(0);
        host.Input.SetButton(InputService.Fire1, Use != Tool.Idle);
        host.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        quiet.Dispose();
    }

    /// <summary>The pointer moves 12 pixels a frame across the canvas and back, so every frame paints a segment.</summary>
    [Benchmark]
    public void PaintingFrame()
    {
        frame++;
        host.Input.PointerPosition = At(frame);
        host.Step();
    }

    private Vector2 At(int i)
    {
        var x = 40 + (12 * (i % 25));
        var y = 100 + (12 * ((i / 25) % 25));
        return origin + new Vector2(x, -y);
    }
}
