using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tourneval.Benchmarks.Customers;
using Tourneval.Core;
using Tourneval.Days;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Physics;
using Tourneval.Engine.World;
using Tourneval.Gallery;
using Tourneval.UI;

namespace Tourneval.Benchmarks.Gallery;

/// <summary>
/// One whole headless frame of a busy first act at midday, as the player's frame is minus the drawing: the
/// showcase on the walls, six customers walking, looking and bidding, their offers and a few notes in the
/// feed, the clock and the purse showing. Painting: the same scene with the easel panel open while the pointer
/// paints a stroke across the canvas. The bytes per frame are what the garbage collector has to take back.
/// </summary>
[MemoryDiagnoser]
public class BusyActFrameBenchmark
{
    private BusyCrowd crowd = null!;
    private HeadlessHost host = null!;
    private LogCapture quiet = null!;
    private Vector2 canvasOrigin;
    private int frame;

    [GlobalSetup(Target = nameof(Crowded))]
    public void SetupCrowded() => Open(withEasel: false);

    [GlobalSetup(Target = nameof(Painting))]
    public void SetupPainting() => Open(withEasel: true);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        quiet.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void Crowded() => Step();

    /// <summary>
    /// The pointer moves 12 pixels a frame with the button held, so every frame paints a segment; the button is
    /// up for one frame in 25, so the strokes end and are recorded as the player's do.
    /// </summary>
    [Benchmark]
    public void Painting()
    {
        host.Input.PointerPosition = OnCanvas(frame);
        host.Input.SetButton(InputService.Fire1, frame % 25 != 0);
        Step();
    }

    private void Open(bool withEasel)
    {
        quiet = Log.Capture();
        crowd = BusyCrowd.Open(h => h.StepUntil(() => DayCycle.instance!.currentDateTime.Hour >= 12, 60 * 60 * 10));
        host = crowd.Host;
        // BenchmarkDotNet runs hours of game time: the clock stands at midday, or the measured frames would be the night's.
        DayCycle.instance!.paused = true;
        var feed = UISystem.instance!.speechManager!;
        foreach (var note in new[] { "The rent is due on Friday.", "A critic was seen in the street.", "The wine merchant has a new red." })
        {
            var card = feed.CreateIndefiniteNotification("Note", note, InformationInstance.NotificationType.Info, null, null)!;
            card.StartRoutine(card.PlaySequence(null));
        }
        if (withEasel)
        {
            OpenEasel();
        }
        for (var i = 0; i < 60 * 20; i++)
        {
            if (withEasel)
            {
                Painting();
            }
            else
            {
                Crowded();
            }
        }
    }

    /// <summary>The player's way in: a click on the easel, the painter walks there and the panel opens.</summary>
    private void OpenEasel()
    {
        var (min, max) = host.Runtime.FindObjectOfType<InteractableEasel>()!.GetComponentInChildren<Collider>()!.WorldBounds;
        var screen = Camera.Main(host.Runtime)!.WorldToScreenPoint((min + max) / 2);
        host.Input.PointerPosition = new Vector2(screen.X, screen.Y);
        host.Step();
        host.Input.SetButton(InputService.Fire1, true);
        host.Step();
        host.Input.SetButton(InputService.Fire1, false);
        var ui = UISystem.instance!;
        if (!host.StepUntil(() => (ui.panelStates & UISystem.Panel.EASEL) != 0, 60 * 60))
        {
            throw new InvalidOperationException("The easel panel did not open");
        }
        host.Step(30);
        var panel = ui.GetPanel<CanvasPainterUI>(UISystem.Panel.EASEL, onlyActive: true)!;
        Span<Vector2> corners = stackalloc Vector2[4];
        panel.painter.rectTransform.GetScreenCorners(corners);
        canvasOrigin = corners[0];
        host.Input.PointerPosition = OnCanvas(0);
        host.Input.SetButton(InputService.Fire1, true);
        host.Step();
    }

    // Every ten seconds the crowd forgets what it has seen.
    private void Step() => crowd.Step(forget: ++frame % 600 == 0);

    private Vector2 OnCanvas(int i)
    {
        var x = 40 + (12 * (i % 25));
        var y = 100 + (12 * ((i / 25) % 25));
        return canvasOrigin + new Vector2(x, -y);
    }
}
