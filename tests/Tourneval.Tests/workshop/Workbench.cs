using System.Numerics;
using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Rendering;
using Tourneval.Workshop;

namespace Tourneval.Tests.Workshop;

/// <summary>The painting workbench scene on a headless host, with strokes scripted in canvas pixels.</summary>
internal sealed class Workbench : IDisposable
{
    public Workbench()
    {
        Scene = TestScene.Empty();
        if (!Startup.Start(Scene.Host, "workbench"))
        {
            throw new InvalidOperationException("The workbench did not load: " + string.Join(" / ", Scene.Log.Errors));
        }
        Scene.Step();
        Painter = Scene.Get<CanvasPainter>("UI/Easel/PortraitAnchor/Canvas");
        Bench = Scene.Get<PaintingWorkbench>("Workbench");
    }

    public TestScene Scene { get; }

    public CanvasPainter Painter { get; }

    public PaintingWorkbench Bench { get; }

    public RenderTexture Paint => Painter.renderTex.Value!;

    /// <summary>White, the bare canvas, and every swatch, as stored in a texture.</summary>
    public HashSet<Color32> AllowedColors => [new Color32(255, 255, 255), .. Bench.Palette.Select(Color32.FromColor)];

    /// <summary>Where a point of the canvas (pixels from its lower-left corner) lies on the screen, in either pose.</summary>
    public Vector2 ScreenOf(Vector2 canvasPoint) => Painter.rectTransform.LocalPointToScreen(canvasPoint);

    public void MoveTo(float x, float y) => Scene.MovePointer(ScreenOf(new Vector2(x, y)));

    /// <summary>Presses at the first point, moves through the others one frame each, and releases at the last.</summary>
    public void Stroke(params (float X, float Y)[] points)
    {
        MoveTo(points[0].X, points[0].Y);
        Hold(true);
        foreach (var (x, y) in points.Skip(1))
        {
            MoveTo(x, y);
            Scene.Step();
        }
        Hold(false);
    }

    /// <summary>Sets the primary button and runs the frame.</summary>
    public void Hold(bool held)
    {
        Scene.Host.Input.SetButton(InputService.Fire1, held);
        Scene.Step();
    }

    public void Tap(string button) => Scene.Press(button);

    public int PaintedPixels() => Paint.Read().ToArray().Count(p => p != new Color32(255, 255, 255));

    public void Dispose() => Scene.Dispose();
}
