using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.UI;

/// <summary>Tells its owner when the pointer comes onto this element and when it leaves it.</summary>
public sealed class PointerHover : Component, IPointerEnterHandler, IPointerExitHandler
{
    public Action? entered;
    public Action? exited;

    public void OnPointerEnter(PointerEventData eventData) => entered?.Invoke();

    public void OnPointerExit(PointerEventData eventData) => exited?.Invoke();
}
