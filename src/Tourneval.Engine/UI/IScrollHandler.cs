namespace Tourneval.Engine.UI;

/// <summary>The scroll wheel turned over the object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
