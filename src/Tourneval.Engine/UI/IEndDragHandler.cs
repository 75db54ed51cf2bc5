namespace Tourneval.Engine.UI;

/// <summary>The button came up after a drag.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
