namespace Tourneval.Engine.UI;

/// <summary>The main button went down and came up over the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
