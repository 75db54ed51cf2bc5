namespace Tourneval.Engine.UI;

/// <summary>The main button went down over the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
