using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.Desktop.Tests.Support;

/// <summary>What of a panel or card the player cannot see whole because it runs off the window's edge.</summary>
public static class OffScreen
{
    /// <summary>Each shown graphic below the component that reaches past the window (half a pixel allowed), as "path at bounds".</summary>
    public static List<string> Graphics(Component root, int width, int height) =>
        root.GetComponentsInChildren<Graphic>()
            .Where(g => g.IsActiveAndEnabled)
            .Select(g => (g.SceneObject.Path, Bounds: g.GetComponent<RectTransform>()!.ScreenBounds))
            .Where(e => e.Bounds.XMin < -0.5f || e.Bounds.YMin < -0.5f || e.Bounds.XMax > width + 0.5f || e.Bounds.YMax > height + 0.5f)
            .Select(e => $"{e.Path} at {e.Bounds}")
            .ToList();
}
