using System.Numerics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.UI;

/// <summary>
/// Shrinks a panel about its pivot when a large interface size or a small window would push it past the edges
/// of the rectangle it stands in (the screen), so that every button of it stays in reach; at room enough it keeps
/// its own size. It measures the panel at its home, the place the layout gives it, so a panel moved on purpose
/// (the inspector raised above an on-screen keyboard) keeps the scale it has there.
/// </summary>
public sealed class KeepOnScreen : Component
{
    /// <summary>Interface units kept free between the panel and the edges of its room.</summary>
    public float margin = 8f;

    private Vector2 home;

    /// <summary>
    /// The scale, never above 1, at which a panel of <paramref name="size"/> shrunk about its <paramref name="pivot"/>
    /// (a fraction of its size) standing at <paramref name="at"/> keeps <paramref name="margin"/> from every edge of
    /// <paramref name="room"/>.
    /// </summary>
    public static float Fit(Rect room, Vector2 at, Vector2 size, Vector2 pivot, float margin)
    {
        var fit = MathF.Min(
            MathF.Min(Side(pivot.X * size.X, at.X - room.XMin - margin), Side((1f - pivot.X) * size.X, room.XMax - margin - at.X)),
            MathF.Min(Side(pivot.Y * size.Y, at.Y - room.YMin - margin), Side((1f - pivot.Y) * size.Y, room.YMax - margin - at.Y)));
        return Math.Clamp(fit, 0.1f, 1f);

        // The scale at which the side reaching this far from the pivot just meets the room there.
        static float Side(float reach, float free) => reach <= 0.5f ? 1f : free / reach;
    }

    protected override void Awake() => home = GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (GetComponent<RectTransform>() is not { } rect || Transform.Parent?.SceneObject.GetComponent<RectTransform>() is not { } parent)
        {
            return;
        }
        var room = parent.Rect;
        var at = room.Min + (Vector2.Lerp(rect.AnchorMin, rect.AnchorMax, rect.Pivot) * room.Size) + home;
        var fit = Fit(room, at, rect.Size, rect.Pivot, margin);
        if (MathF.Abs(fit - Transform.LocalScale.X) > 0.001f)
        {
            Transform.LocalScale = new Vector3(fit, fit, 1f);
        }
    }
}
