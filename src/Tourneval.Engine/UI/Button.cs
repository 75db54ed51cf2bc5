/*
 * Turns a pointer click delivered by the event system into an OnClick signal, dropping the click
 * while IsInteractable is false.
 */
using Tourneval.Engine.Events;

namespace Tourneval.Engine.UI;

/// <summary>Raises <see cref="OnClick"/> when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public Signal OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
