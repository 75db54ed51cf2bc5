using System.Numerics;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.UI;

/// <summary>
/// Feeds the engine's input to the interface each frame: lays it out, casts the pointer into it and delivers
/// enter and exit (deepest object first; exits before enters), down, up, click (down and up on the same object),
/// drags, the scroll wheel and selection to the handler components of the objects under the pointer.
/// Down, click, drag and scroll go to the first object from the hit upwards that handles them.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly PointerEventData pointer = new();
    private List<SceneObject> hovered = [];
    private List<SceneObject> nextHovered = [];

    /// <summary>The input button that acts as the pointer's main button.</summary>
    public string PointerButton { get; set; } = "Fire1";

    /// <summary>Screen pixels the pointer must travel with the button held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 5f;

    public SceneObject? CurrentSelected { get; private set; }

    public PointerEventData Pointer => pointer;

    /// <summary>True while the pointer is over any graphic that catches it.</summary>
    public bool IsPointerOverInterface => pointer.PointerEnter is not null;

    /// <summary>Every graphic under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => UserInterface.Of(Runtime).Raycast(screenPoint, results);

    /// <summary>Makes an object the selected one, telling the old one it lost the selection and the new one it has it.</summary>
    public void SetSelected(SceneObject? target)
    {
        if (target == CurrentSelected)
        {
            return;
        }
        var old = CurrentSelected;
        CurrentSelected = target;
        if (old is not null)
        {
            Execute<IDeselectHandler>(old, static (h, e) => h.OnDeselect(e));
        }
        if (target is not null)
        {
            Execute<ISelectHandler>(target, static (h, e) => h.OnSelect(e));
        }
    }

    protected override void OnEnable() => UserInterface.Of(Runtime).EventSystem = this;

    protected override void OnDisable()
    {
        var ui = UserInterface.Of(Runtime);
        if (ui.EventSystem == this)
        {
            ui.EventSystem = null;
        }
    }

    protected override void Update()
    {
        var ui = UserInterface.Of(Runtime);
        // One event system feeds the pointer: a scene's own beside the game's would deliver every click twice.
        if (ui.EventSystem is { IsActiveAndEnabled: true } current && current != this)
        {
            return;
        }
        ui.EventSystem = this;
        ui.Layout();
        var input = Runtime.Input;
        var position = input.PointerPosition;
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        pointer.ScrollDelta = input.ScrollDelta;
        var top = ui.RaycastTop(position);
        pointer.CurrentRaycast = top is null ? null : new RaycastResult(top, position, 0);
        var target = top?.SceneObject;
        if (CurrentSelected is { IsDestroyed: true })
        {
            CurrentSelected = null;
        }

        Hover(target);
        if (input.GetButtonDown(PointerButton))
        {
            Press(target);
        }
        if (input.GetButton(PointerButton))
        {
            Drag();
        }
        if (input.GetButtonUp(PointerButton))
        {
            Release(target);
        }
        if (input.ScrollDelta != Vector2.Zero && target is not null)
        {
            ExecuteUpwards<IScrollHandler>(target, static (h, e) => h.OnScroll(e));
        }
    }

    private void Hover(SceneObject? target)
    {
        nextHovered.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            nextHovered.Add(t.SceneObject);
        }
        pointer.PointerEnter = target;
        // Leave what is no longer under the pointer, deepest first, then enter what newly is, deepest first.
        for (var i = 0; i < hovered.Count; i++)
        {
            if (!nextHovered.Contains(hovered[i]))
            {
                Execute<IPointerExitHandler>(hovered[i], static (h, e) => h.OnPointerExit(e));
            }
        }
        for (var i = 0; i < nextHovered.Count; i++)
        {
            if (!hovered.Contains(nextHovered[i]))
            {
                Execute<IPointerEnterHandler>(nextHovered[i], static (h, e) => h.OnPointerEnter(e));
            }
        }
        (hovered, nextHovered) = (nextHovered, hovered);
    }

    private void Press(SceneObject? target)
    {
        pointer.PressPosition = pointer.Position;
        pointer.RawPointerPress = target;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        if (target is null)
        {
            pointer.PointerPress = null;
            pointer.PointerDrag = null;
            SetSelected(null);
            return;
        }
        SetSelected(FindUpwards<ISelectHandler>(target));
        pointer.PointerPress = ExecuteUpwards<IPointerDownHandler>(target, static (h, e) => h.OnPointerDown(e)) ?? FindUpwards<IPointerClickHandler>(target);
        pointer.PointerDrag = FindUpwards<IDragHandler>(target);
    }

    private void Drag()
    {
        var dragged = pointer.PointerDrag;
        if (dragged is null)
        {
            return;
        }
        // Dragging what was pressed (a slider) follows at once; a drag passed up to a parent waits for the threshold.
        var threshold = dragged == pointer.PointerPress ? 0f : DragThreshold;
        if (!pointer.Dragging && Vector2.Distance(pointer.Position, pointer.PressPosition) >= threshold)
        {
            pointer.Dragging = true;
            Execute<IBeginDragHandler>(dragged, static (h, e) => h.OnBeginDrag(e));
            // A drag taken by something else (a scroll area under a button) cancels the press.
            if (pointer.PointerPress is { } pressed && pressed != dragged)
            {
                Execute<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
                pointer.PointerPress = null;
                pointer.EligibleForClick = false;
            }
        }
        if (pointer.Dragging && pointer.Delta != Vector2.Zero)
        {
            Execute<IDragHandler>(dragged, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(SceneObject? target)
    {
        var pressed = pointer.PointerPress;
        if (pressed is not null)
        {
            Execute<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
            var clickTarget = target is null ? null : FindUpwards<IPointerClickHandler>(target);
            if (pointer.EligibleForClick && clickTarget == pressed)
            {
                Execute<IPointerClickHandler>(pressed, static (h, e) => h.OnPointerClick(e));
            }
        }
        if (pointer.Dragging && pointer.PointerDrag is { } dragged)
        {
            Execute<IEndDragHandler>(dragged, static (h, e) => h.OnEndDrag(e));
        }
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
    }

    /// <summary>Calls every active handler of the type on the object; true when there was one.</summary>
    private bool Execute<T>(SceneObject target, Action<T, PointerEventData> call)
        where T : class
    {
        if (!target.ActiveInHierarchy || target.IsDestroyed)
        {
            return false;
        }
        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                call(handler, pointer);
                handled = true;
            }
        }
        return handled;
    }

    private SceneObject? ExecuteUpwards<T>(SceneObject start, Action<T, PointerEventData> call)
        where T : class
    {
        var found = FindUpwards<T>(start);
        if (found is not null)
        {
            Execute(found, call);
        }
        return found;
    }

    private static SceneObject? FindUpwards<T>(SceneObject start)
        where T : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }
        return null;
    }
}
