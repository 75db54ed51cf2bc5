using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tourneval.Benchmarks.Raylib;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Gallery;

namespace Tourneval.Benchmarks.Gallery;

/// <summary>
/// Window frames at 1280 x 720 (under xvfb-run, Mesa's software renderer, on a machine without a screen) of
/// the first act with the showcase on its walls while the camera glides along its rail: up to each painting's
/// view point and the easel in turn, and back to rest after each. One frame is one measured invocation, so the
/// Max column is the slowest single frame of a glide. No customers come in: the frames are the glide's and the
/// room's, not a customer's arrival.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 120, iterationCount: 1200, invocationCount: 1)]
[MaxColumn]
[MinColumn]
public class CameraGlideBenchmark
{
    private readonly List<Transform> targets = [];
    private BenchWindow window = null!;
    private RaylibHost host = null!;
    private CameraController camera = null!;
    private int next;
    private bool atRest = true;

    [GlobalSetup]
    public void Open()
    {
        window = BenchWindow.WithQuietAct();
        host = window.Host;
        camera = CameraController.main ?? throw new InvalidOperationException("The first act has no camera controller");
        foreach (var slot in host.Runtime.FindObjectOfType<PaintingSlotIndexer>()!.containers)
        {
            if (slot.cameraViewPoint is { } viewPoint)
            {
                targets.Add(viewPoint);
            }
        }
        targets.Add(host.Runtime.Find("Easel/LookPoint")!.Transform);
    }

    [Benchmark]
    public void GlideFrame()
    {
        if (!camera.IsPanning)
        {
            if (atRest)
            {
                camera.PanTowards(targets[next++ % targets.Count], CameraController.RotationBlendMode.BlendWithPath, 1f);
            }
            else
            {
                camera.ResetCam(1f);
            }
            atRest = !atRest;
        }
        host.RunFrame();
    }

    [GlobalCleanup]
    public void Close() => window.Dispose();
}
