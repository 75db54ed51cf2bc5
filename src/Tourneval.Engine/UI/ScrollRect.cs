using System.Numerics;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.UI;

/// <summary>
/// A scroll area: the wheel over it or a drag moves <see cref="Content"/> (a child of <see cref="Viewport"/>)
/// within the viewport, never further than the content's edges. Give the viewport a <see cref="RectMask"/> to clip.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll area's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Interface units moved per step of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    public bool IsDragging { get; private set; }

    public void OnBeginDrag(PointerEventData eventData) => IsDragging = true;

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnDrag(PointerEventData eventData)
    {
        var view = View;
        if (Content is null || view is null)
        {
            return;
        }
        if (view.ScreenPointToLocal(eventData.Position, out var now) && view.ScreenPointToLocal(eventData.Position - eventData.Delta, out var before))
        {
            Move(now - before);
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        var delta = eventData.ScrollDelta;
        if (Vertical && !Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y))
        {
            delta = new Vector2(0f, delta.X);
        }
        // Turning the wheel up shows what lies above: the content moves down.
        Move(new Vector2(-delta.X, -delta.Y) * ScrollSensitivity);
    }

    /// <summary>Moves the content by an offset in the viewport's units, then keeps it within its edges.</summary>
    public void Move(Vector2 offset)
    {
        var view = View;
        if (Content is null || view is null)
        {
            return;
        }
        var allowed = new Vector2(Horizontal ? offset.X : 0f, Vertical ? offset.Y : 0f);
        Content.AnchoredPosition += allowed;
        Clamp(view);
    }

    private RectTransform? View => Viewport ?? GetComponent<RectTransform>();

    private void Clamp(RectTransform view)
    {
        var content = Content!;
        view.Compute(out var viewRect, out var viewMatrix);
        content.Compute(out var contentRect, out var contentMatrix);
        if (!Matrix3x2.Invert(viewMatrix, out var toView))
        {
            return;
        }
        var toViewSpace = contentMatrix * toView;
        var min = Vector2.Transform(contentRect.Min, toViewSpace);
        var max = Vector2.Transform(contentRect.Max, toViewSpace);
        var bounds = Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
        var correction = new Vector2(
            Horizontal ? Correction(bounds.XMin, bounds.XMax, viewRect.XMin, viewRect.XMax, startAtMax: false) : 0f,
            Vertical ? Correction(bounds.YMin, bounds.YMax, viewRect.YMin, viewRect.YMax, startAtMax: true) : 0f);
        if (correction != Vector2.Zero)
        {
            content.AnchoredPosition += correction;
        }
    }

    /// <summary>How far to move content so it covers the view; content smaller than the view rests at its start (left, or top).</summary>
    private static float Correction(float contentMin, float contentMax, float viewMin, float viewMax, bool startAtMax)
    {
        if (contentMax - contentMin <= viewMax - viewMin)
        {
            return startAtMax ? viewMax - contentMax : viewMin - contentMin;
        }
        if (contentMin > viewMin)
        {
            return viewMin - contentMin;
        }
        return contentMax < viewMax ? viewMax - contentMax : 0f;
    }
}
