using System.Numerics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.UI;

/// <summary>
/// Shrinks a row of parts along the screen's left edge, such as the clock and the purse in the bottom corner,
/// together about that edge when a narrow window or a large interface size leaves them too little room beside
/// what the rest of the edge keeps (the settings button in the other corner); at room enough they keep their size.
/// </summary>
public sealed class KeepRowOnScreen : Component
{
    /// <summary>The row's parts, each anchored to the left edge.</summary>
    public List<RectTransform> parts = [];

    /// <summary>Interface units at the right end of the edge left to something else.</summary>
    public float clearRight;

    /// <summary>Interface units kept free before that.</summary>
    public float margin = 8f;

    private Vector2[] homes = [];

    /// <summary>The scale, never above 1, at which a row reaching <paramref name="end"/> from the left edge fits a room this wide.</summary>
    public static float Fit(float end, float width, float clearRight, float margin) =>
        end <= 0f ? 1f : Math.Clamp((width - clearRight - margin) / end, 0.1f, 1f);

    protected override void Awake() => homes = [.. parts.Select(p => p.AnchoredPosition)];

    protected override void LateUpdate()
    {
        if (GetComponent<RectTransform>() is not { } room || parts.Count == 0)
        {
            return;
        }
        var end = 0f;
        for (var i = 0; i < parts.Count; i++)
        {
            end = MathF.Max(end, homes[i].X + ((1f - parts[i].Pivot.X) * parts[i].Size.X));
        }
        var fit = Fit(end, room.Size.X, clearRight, margin);
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (MathF.Abs(part.Transform.LocalScale.X - fit) > 0.001f)
            {
                part.Transform.LocalScale = new Vector3(fit, fit, 1f);
                part.AnchoredPosition = homes[i] * fit;
            }
        }
    }
}
