using System.Numerics;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.UI;

/// <summary>
/// Stacks the active children from the top down, each across the container's width inside the padding.
/// A child keeps its own height, or with <see cref="FitText"/> takes the height its text needs, so generated
/// rows of text line up.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    /// <summary>Space between children, in interface units.</summary>
    public float Spacing { get; set; }

    /// <summary>Space inside the edges: left, bottom, right, top.</summary>
    public Vector4 Padding { get; set; }

    /// <summary>Children with text are as tall as their text.</summary>
    public bool FitText { get; set; }

    /// <summary>The height the stacked children take, padding included, as of the last layout.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>Places the children in the container's rectangle; the layout calls it before placing them.</summary>
    internal void Arrange(Rect rect)
    {
        var y = -Padding.W;
        var transform = Transform;
        var placed = 0;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy || child.IsDestroyed || child.GetComponent<RectTransform>() is not { } element)
            {
                continue;
            }
            if (placed++ > 0)
            {
                y -= Spacing;
            }
            var height = element.SizeDelta.Y;
            if (FitText && child.GetComponent<Text>() is { } text)
            {
                // Measured in the rectangle the child has when it keeps its height, so the text's own layout is reused.
                var width = rect.Width - Padding.X - Padding.Z;
                height = text.Layout(new Rect(-width / 2f, -height, width, height)).Height;
            }
            element.AnchorMin = new Vector2(0f, 1f);
            element.AnchorMax = new Vector2(1f, 1f);
            element.Pivot = new Vector2(0.5f, 1f);
            element.SizeDelta = new Vector2(-(Padding.X + Padding.Z), height);
            element.AnchoredPosition = new Vector2((Padding.X - Padding.Z) / 2f, y);
            y -= height;
        }
        ContentHeight = -y + Padding.Y;
    }
}
