namespace Tourneval.Engine.UI;

/// <summary>An entry of an open drop-down's list; a click chooses it.</summary>
public sealed class DropdownItem : Selectable, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public int Index { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Owner?.Choose(Index);
        }
    }
}
