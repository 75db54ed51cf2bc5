using System.Numerics;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.UI;

/// <summary>The pointer as the event system last saw it, passed to every handler; one instance is reused.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin top left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The topmost graphic under the pointer this frame.</summary>
    public RaycastResult? CurrentRaycast { get; internal set; }

    /// <summary>The deepest object the pointer is over.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (the down handler, else the click handler).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object the press landed on, whether or not it handles it.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that will receive drag events for this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once the press turned into a drag elsewhere, so releasing does not click.</summary>
    public bool EligibleForClick { get; internal set; }
}
