using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using Tourneval.Services;

namespace Tourneval.Workshop;

/// <summary>
/// The steady brush: paints like the basic brush, but the painting point trails the pointer, closing a
/// fixed share of the gap per second, so a shaky hand draws calm lines. While the button is held a marker
/// shows where the brush really is.
/// </summary>
public sealed class LazyBrushTool : BasicBrushTool
{
    /// <summary>Where the brush actually paints, in canvas units.</summary>
    public Vector2 brushPosition;

    /// <summary>Share of the gap to the pointer closed per second of frame time.</summary>
    public float brushSpeed = 1f;

    /// <summary>The trailing marker's picture.</summary>
    public Texture? lagCursor;

    public RectTransform? lagImageTransform;

    public override void Construct()
    {
        base.Construct();
        var marker = new SceneObject(nameof(LazyBrushTool) + "_DrawImage");
        marker.Transform.SetParent(Transform, worldPositionStays: false);
        lagImageTransform = marker.AddComponent<RectTransform>();
        var image = marker.AddComponent<RawImage>();
        image.Texture = lagCursor;
        image.RaycastTarget = false;
        lagImageTransform.Anchor = Vector2.Zero;
        lagImageTransform.AnchoredPosition = Vector2.Zero;
        marker.SetActive(false);
    }

    public override void OnDrawUpdate(Vector2 canvasMousePos, Vector2 rectSize, StrokeRecorder? strokeRecorder)
    {
        var p = canvasMousePos;
        var b = brushPosition;
        var d2 = Vector2.DistanceSquared(b, p);
        if (d2 == 0f)
        {
            b = p;
        }
        else
        {
            var step = Vector2.Distance(p, b) * Clock.DeltaTime * brushSpeed;
            b = step >= 0f && d2 <= step * step ? p : b + (Vector2.Normalize(p - b) * step);
        }
        if (Input.GetButtonDown(InputService.Fire1))
        {
            // A press starts exactly under the pointer.
            b = p;
        }
        brushPosition = b;
        if (lagImageTransform is not null)
        {
            lagImageTransform.AnchoredPosition = Input.GetButton(InputService.Fire1) ? b : p;
        }
        base.OnDrawUpdate(b, rectSize, strokeRecorder);
    }

    protected override void OnActivate(Animator? tournanim)
    {
        this.tournanim = tournanim;
        // Taken up mid-press, the brush starts under the pointer rather than where it was last put down.
        if (canvasPainter.rectTransform.ScreenPointToLocal(PointerScreenPosition(), out var pointer))
        {
            brushPosition = pointer;
        }
        lagImageTransform?.SceneObject.SetActive(true);
        Steam?.SetUserAchievement(SteamIntegration.Achivement.SteadyPenUsed);
    }

    protected override void OnDeactivate() => lagImageTransform?.SceneObject.SetActive(false);

    protected override void OnBrushSizeChange(float newSize)
    {
        base.OnBrushSizeChange(newSize);
        lagImageTransform?.SetSize(new Vector2(newSize, newSize));
    }
}
