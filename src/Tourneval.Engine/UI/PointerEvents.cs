using Tourneval.Engine.Events;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.UI;

/// <summary>The pointer events of an element as signals, for code that listens from outside (a swatch, a canvas being painted on).</summary>
public sealed class PointerEvents : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Signal<PointerEventData> OnEnter { get; } = new();

    public Signal<PointerEventData> OnExit { get; } = new();

    public Signal<PointerEventData> OnDown { get; } = new();

    public Signal<PointerEventData> OnUp { get; } = new();

    public Signal<PointerEventData> OnClick { get; } = new();

    public void OnPointerEnter(PointerEventData eventData) => OnEnter.Invoke(eventData);

    public void OnPointerExit(PointerEventData eventData) => OnExit.Invoke(eventData);

    public void OnPointerDown(PointerEventData eventData) => OnDown.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => OnUp.Invoke(eventData);

    public void OnPointerClick(PointerEventData eventData) => OnClick.Invoke(eventData);
}
