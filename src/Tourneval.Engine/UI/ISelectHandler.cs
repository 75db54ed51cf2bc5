namespace Tourneval.Engine.UI;

/// <summary>The object became the selected one (a click on it).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData eventData);
}
