using System.Numerics;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.UI;

/// <summary>A graphic under a screen point; <see cref="Depth"/> 0 is the topmost.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Vector2 ScreenPosition, int Depth)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
