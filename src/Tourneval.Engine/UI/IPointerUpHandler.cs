namespace Tourneval.Engine.UI;

/// <summary>The main button came up after going down over the object.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
