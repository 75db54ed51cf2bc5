using System.Numerics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.UI;

/// <summary>
/// Shrinks a tall panel about its pivot when a large interface size or a small window would push it past the
/// screen's edges, so that every button of it stays in reach; at room enough it keeps its own size.
/// </summary>
public sealed class KeepOnScreen : Component
{
    /// <summary>Pixels kept free between the panel and the screen's edges.</summary>
    public float margin = 8f;

    protected override void LateUpdate()
    {
        if (GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var scale = Transform.LocalScale.X;
        var bounds = rect.ScreenBounds;
        if (scale <= 0f || bounds.Width <= 0f || bounds.Height <= 0f)
        {
            return;
        }
        // Screen pixels, origin top left; the pivot counts from the bottom.
        var screen = UserInterface.Of(Runtime).ScreenSize;
        var pivot = new Vector2(bounds.XMin + (rect.Pivot.X * bounds.Width), bounds.YMax - (rect.Pivot.Y * bounds.Height));
        var fit = MathF.Min(
            MathF.Min(Room(pivot.X - bounds.XMin, pivot.X - margin), Room(bounds.XMax - pivot.X, screen.X - margin - pivot.X)),
            MathF.Min(Room(pivot.Y - bounds.YMin, pivot.Y - margin), Room(bounds.YMax - pivot.Y, screen.Y - margin - pivot.Y)));
        if (MathF.Abs(fit - scale) > 0.001f)
        {
            Transform.LocalScale = new Vector3(fit, fit, 1f);
        }

        // The scale at which the panel's side, reaching this far from the pivot now, just meets the room there.
        float Room(float reach, float room) => reach <= 0.5f ? 1f : Math.Clamp(room / (reach / scale), 0.1f, 1f);
    }
}
