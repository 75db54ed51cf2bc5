using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.UI;

/// <summary>
/// The base of every widget the pointer works: whether it can be used, and the look of its target graphic in
/// each state (normal, hover, pressed, selected, disabled). A canvas group above with interactable off disables it.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the first graphic on the same object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = new();

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool IsSelected { get; private set; }

    /// <summary>Usable now: interactable, enabled and not inside a non-interactable canvas group.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Interactable: false } group && group.IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }
        return true;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData) => IsPointerDown = true;

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    public virtual void OnSelect(PointerEventData eventData) => IsSelected = true;

    public virtual void OnDeselect(PointerEventData eventData) => IsSelected = false;

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        ApplyLook();
    }

    /// <summary>Tints the target graphic for the current state; the layout calls it every frame.</summary>
    internal void ApplyLook()
    {
        if (TargetGraphic is null)
        {
            return;
        }
        var colors = Colors;
        var tint = !IsInteractable() ? colors.DisabledColor
            : IsPointerDown && IsPointerInside ? colors.PressedColor
            : IsPointerInside ? colors.HighlightedColor
            : IsSelected ? colors.SelectedColor
            : colors.NormalColor;
        var m = colors.ColorMultiplier;
        TargetGraphic.Tint = new Color(tint.R * m, tint.G * m, tint.B * m, tint.A);
    }
}
