using Tourneval.Engine.Objects;

namespace Tourneval.Engine.UI;

/// <summary>Clips what lies below the element to its screen rectangle, for drawing and for the pointer (a scroll area's viewport).</summary>
public sealed class RectMask : Component
{
}
