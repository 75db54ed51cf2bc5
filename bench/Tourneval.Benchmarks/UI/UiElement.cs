using System.Numerics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.Benchmarks.UI;

/// <summary>Builds the interface screens the benchmarks measure, one element at a time.</summary>
public static class UiElement
{
    /// <summary>A new element under the parent at the anchored position, of the size given.</summary>
    public static SceneObject Create(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var element = new SceneObject(name);
        element.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = element.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return element;
    }
}
