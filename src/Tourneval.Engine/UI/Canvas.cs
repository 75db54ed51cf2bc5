using System.Numerics;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.UI;

/// <summary>
/// The root of an interface tree drawn over the screen. A root canvas covers the whole screen at
/// <see cref="EffectiveScaleFactor"/> pixels per interface unit; a canvas nested in another is laid out like
/// any element and, with <see cref="OverrideSorting"/>, draws in its own place in the sort order.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Screen pixels per interface unit on a root canvas.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>When set, a root canvas scales so that this resolution fills the screen (see <see cref="ScreenMatchMode"/>).</summary>
    public Vector2 ReferenceResolution { get; set; }

    public ScreenMatchMode ScreenMatchMode { get; set; }

    /// <summary>With <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 scales by the screen's width against the reference, 1 by its height, between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Higher orders draw later, on top, and receive the pointer first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>A nested canvas takes its own <see cref="SortingOrder"/> instead of drawing in its parent's order.</summary>
    public bool OverrideSorting { get; set; }

    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { } above && !above.IsDestroyed)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public float EffectiveScaleFactor
    {
        get
        {
            var scale = ScaleFactor;
            var reference = ReferenceResolution;
            if (reference.X > 0 && reference.Y > 0)
            {
                var screen = UserInterface.Of(Runtime).ScreenSize;
                if (ScreenMatchMode == ScreenMatchMode.FitTurning && (screen.Y > screen.X) != (reference.Y > reference.X))
                {
                    reference = new Vector2(reference.Y, reference.X);
                }
                if (ScreenMatchMode is ScreenMatchMode.Fit or ScreenMatchMode.FitTurning)
                {
                    scale *= MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
                }
                else
                {
                    var byWidth = MathF.Log2(screen.X / reference.X);
                    var byHeight = MathF.Log2(screen.Y / reference.Y);
                    scale *= MathF.Pow(2f, byWidth + ((byHeight - byWidth) * Math.Clamp(MatchWidthOrHeight, 0f, 1f)));
                }
            }
            return scale > 0 ? scale : 1f;
        }
    }

    /// <summary>The graphics of this canvas's batch, in draw order, as the last layout found them.</summary>
    internal List<Graphic> Graphics { get; } = [];

    protected override void OnEnable() => UserInterface.Of(Runtime).Add(this);

    protected override void OnDisable() => UserInterface.Of(Runtime).Remove(this);

    /// <summary>A root canvas spans the screen, its pivot at the screen's centre.</summary>
    internal void RootPlacement(out Rect rect, out Matrix3x2 matrix)
    {
        var screen = UserInterface.Of(Runtime).ScreenSize;
        var scale = EffectiveScaleFactor;
        var size = screen / scale;
        rect = new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        matrix = new Matrix3x2(scale, 0, 0, scale, screen.X / 2f, screen.Y / 2f);
    }

    /// <summary>On a scene root, the transform follows the screen so that world positions of elements read as screen pixels (y up).</summary>
    internal void WriteRootTransform()
    {
        if (Transform.Parent is not null)
        {
            return;
        }
        var screen = UserInterface.Of(Runtime).ScreenSize;
        var scale = EffectiveScaleFactor;
        var position = new Vector3(screen.X / 2f, screen.Y / 2f, 0f);
        if (Transform.LocalPosition != position)
        {
            Transform.LocalPosition = position;
        }
        var scaling = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != scaling)
        {
            Transform.LocalScale = scaling;
        }
        GetComponent<RectTransform>()?.WritePosition(new Vector2(position.X, position.Y));
    }
}
