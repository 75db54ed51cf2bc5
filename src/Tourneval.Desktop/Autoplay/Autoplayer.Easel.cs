using System.Collections;
using System.Numerics;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Physics;
using Tourneval.Engine.UI;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.UI;

namespace Tourneval.Desktop.Autoplay;

public sealed partial class Autoplayer
{
    /// <summary>Drafts pictured before each painting.</summary>
    private const int Drafts = 10;

    /// <summary>Paintings the player remembers, as many as the evaluation compares a new one with.</summary>
    private const int MemoryLength = 80;

    private readonly List<HistogramEvaluator> painted = [];

    /// <summary>Game seconds the painter may take to walk to the easel before the player clicks it again.</summary>
    private const float WalkPatience = 20f;

    /// <summary>
    /// One painting: to the easel, the plan drawn stroke by stroke (bids answered between strokes), the time at
    /// the easel waited out, Done.
    /// </summary>
    private IEnumerator Paint(PaintingStyle style)
    {
        if (!PanelOpen(UISystem.Panel.EASEL))
        {
            if (Game.FindObjectOfType<InteractableEasel>()?.GetComponentInChildren<Collider>() is not { } easel)
            {
                Log.Warning("Autoplay finds no easel to paint at");
                yield return null;
                yield break;
            }
            yield return ClickWorld(easel);
            var until = Game.Clock.Time + WalkPatience;
            yield return Answering(() => PanelOpen(UISystem.Panel.EASEL) || Game.Clock.Time > until);
        }
        if (!PanelOpen(UISystem.Panel.EASEL) || Interface?.GetPanel<CanvasPainterUI>(UISystem.Panel.EASEL, onlyActive: true) is not { } panel)
        {
            yield break;
        }
        yield return Frames(20);
        var canvas = panel.painter.rectTransform;
        var plan = Imagine(style, panel);
        var slider = -1;
        var swatch = -1;
        foreach (var stroke in plan.Strokes)
        {
            yield return Answering(() => true);
            if (!PanelOpen(UISystem.Panel.EASEL))
            {
                yield break;
            }
            if (stroke.BrushSlider != slider && panel.sizeSlider is { } size)
            {
                slider = stroke.BrushSlider;
                yield return SetSlider(size, slider);
            }
            if (stroke.Swatch != swatch)
            {
                swatch = stroke.Swatch;
                yield return Click(Centre(panel.colors[swatch - 1].SceneObject.GetComponent<RectTransform>()!));
            }
            yield return Draw(canvas, stroke);
        }
        Remember(panel);
        // The price and the fame grow with the time spent at the easel: the painter looks at his work meanwhile.
        yield return Answering(() => !PanelOpen(UISystem.Panel.EASEL) || Game.Clock.Time - panel.openTime >= plan.EaselSeconds);
        if (Game.FindObjectOfType<CanvasPainterOkButton>() is { } done && done.GetComponent<Button>() is { } button && Shown(button))
        {
            yield return Click(button);
            Report.CountPainting();
            Log.Info($"Autoplay painted a {plan.Style} painting of {plan.Strokes.Count} strokes");
        }
        yield return Until(() => !PanelOpen(UISystem.Panel.EASEL));
    }

    /// <summary>
    /// Pictures a few drafts in the style and picks the one that has the number of colour patches its crowd
    /// likes and differs most from the paintings already made, as their buyers want something new.
    /// </summary>
    private PaintingPlan Imagine(PaintingStyle style, CanvasPainterUI panel)
    {
        var size = panel.painter.rectTransform.Size;
        Engine.Mathematics.Color[] palette = [Engine.Mathematics.Color.White, .. panel._colors];
        PaintingPlan? best = null;
        var bestScore = float.NegativeInfinity;
        for (var i = 0; i < Drafts; i++)
        {
            var draft = style.Draft(chance, size, options.EaselSeconds);
            var preview = new PlanPreview(draft, (int)size.X, (int)size.Y, palette);
            var islands = preview.Islands(palette);
            var histogram = preview.Histogram();
            var difference = painted.Count == 0 ? 1f : painted.Min(histogram.EvaluateSameness);
            var miss = Math.Max(0, style.MinIslands - islands) + Math.Max(0, islands - style.MaxIslands);
            var score = difference - (miss * 0.05f);
            if (score > bestScore)
            {
                (best, bestScore) = (draft, score);
            }
        }
        return best!;
    }

    /// <summary>What hangs in the player's memory of his work: the last paintings as they left the easel.</summary>
    private void Remember(CanvasPainterUI panel)
    {
        painted.Add(HistogramEvaluator.Create(panel.painter.GetCanvasCopy()));
        if (painted.Count > MemoryLength)
        {
            painted.RemoveAt(0);
        }
    }

    /// <summary>A press on the slider where its value lies.</summary>
    private IEnumerator SetSlider(Slider slider, int value)
    {
        var bounds = slider.SceneObject.GetComponent<RectTransform>()!.ScreenBounds;
        var t = (value - slider.MinValue) / (slider.MaxValue - slider.MinValue);
        yield return Click(new Vector2(bounds.X + (t * bounds.Width), bounds.Y + (bounds.Height / 2f)));
    }

    /// <summary>
    /// One stroke: down at its first point, along its path frame by frame, up at its end. The easel measures a
    /// stroke's length in the units of the whole interface, not of the canvas, so the pace on the canvas along
    /// each stretch is the stroke's speed divided by that stretch's stretching into those units.
    /// </summary>
    private IEnumerator Draw(RectTransform canvas, PaintingPlan.Stroke stroke)
    {
        var points = stroke.Points;
        var scale = RootSize(canvas) / canvas.Size;
        Hands.Point(canvas.LocalPointToScreen(points[0]));
        yield return Frames(SettleFrames);
        Hands.Hold(true);
        yield return null;
        var at = points[0];
        for (var i = 1; i < points.Count; i++)
        {
            var direction = Vector2.Normalize(points[i] - points[i - 1]);
            var pace = stroke.Speed / MathF.Max((direction * scale).Length(), 1e-3f);
            while (at != points[i])
            {
                var step = pace * MathF.Max(Game.Clock.UnscaledDeltaTime, 1e-3f);
                var left = points[i] - at;
                at = left.Length() <= step ? points[i] : at + (Vector2.Normalize(left) * step);
                Hands.Point(canvas.LocalPointToScreen(at));
                yield return null;
            }
        }
        Hands.Hold(false);
        yield return null;
    }

    /// <summary>The size of the interface the canvas sits in: its topmost rectangle.</summary>
    private static Vector2 RootSize(RectTransform rect)
    {
        var root = rect;
        for (var t = rect.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectTransform>() is { } above)
            {
                root = above;
            }
        }
        return root.Size;
    }
}
