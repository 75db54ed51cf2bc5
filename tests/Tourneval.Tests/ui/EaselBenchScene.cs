using System.Numerics;
using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Rendering;
using Tourneval.Gallery;
using Tourneval.UI;
using Tourneval.Workshop;

namespace Tourneval.Tests.UI;

/// <summary>The easel bench on a headless host: the panel open on a fresh canvas beside the gallery wall.</summary>
internal sealed class EaselBenchScene : IDisposable
{
    public const string Panel = "Interface/Panels/Easel";
    public const string Tools = Panel + "/Tools";

    public EaselBenchScene(string? dataFolder = null)
    {
        Scene = TestScene.Empty(dataFolder);
        if (!Startup.Start(Scene.Host, "easel-bench"))
        {
            throw new InvalidOperationException("The easel bench did not load: " + string.Join(" / ", Scene.Log.Errors));
        }
        Scene.Step();
        UI = Scene.Get<CanvasPainterUI>(Panel);
        Bench = Scene.Get<EaselBench>("Bench");
        Easel = Scene.Get<InteractableEasel>("Easel");
        Wall = Scene.Get<PaintingSlotIndexer>("Gallery");
        Player.Instance!.captureSave = () => Saves++;
    }

    public TestScene Scene { get; }

    public CanvasPainterUI UI { get; }

    public CanvasPainter Painter => UI.painter;

    public EaselBench Bench { get; }

    public InteractableEasel Easel { get; }

    public PaintingSlotIndexer Wall { get; }

    public int Saves { get; private set; }

    public RenderTexture Paint => Painter.renderTex.Value!;

    public bool PanelShown => Scene.Find(Panel).ActiveInHierarchy;

    public int PaintedPixels() => Paint.Read().ToArray().Count(p => p != new Color32(255, 255, 255));

    public Color32[] Picture() => Paint.Read().ToArray();

    public int Strokes => Painter.ReadStrokeRecord()?.strokes.Count ?? 0;

    /// <summary>A straight stroke across the canvas from one point to another (canvas pixels from the lower left).</summary>
    public void Stroke(Vector2 from, Vector2 to, int frames = 6)
    {
        MoveTo(from);
        Scene.Host.Input.SetButton(InputService.Fire1, true);
        Scene.Step();
        for (var i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Scene.Step();
        }
        Scene.Host.Input.SetButton(InputService.Fire1, false);
        Scene.Step();
    }

    /// <summary>The n-th of a set of horizontal strokes, each on its own row.</summary>
    public void Row(int n) => Stroke(new Vector2(40, 40 + (n * 16)), new Vector2(340, 40 + (n * 16)));

    public void MoveTo(Vector2 canvasPoint) => Scene.MovePointer(Painter.rectTransform.LocalPointToScreen(canvasPoint));

    /// <summary>Holds the keys down together for a frame, then lets them go.</summary>
    public void Chord(params string[] keys)
    {
        foreach (var key in keys)
        {
            Scene.Host.Input.SetButton(key, true);
        }
        Scene.Step();
        foreach (var key in keys)
        {
            Scene.Host.Input.SetButton(key, false);
        }
        Scene.Step();
    }

    public void Click(string pathBelowPanel) => Scene.Click(Panel + "/" + pathBelowPanel);

    public void Dispose() => Scene.Dispose();
}
