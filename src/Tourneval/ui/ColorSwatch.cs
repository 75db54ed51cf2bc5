using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.UI;

/// <summary>
/// One colour of the easel palette. Its name shows while the pointer rests on it, so that colours that look
/// alike to a colour-blind player can still be told apart; pressing it, or sliding onto it with the button
/// held, takes its colour.
/// </summary>
public sealed class ColorSwatch : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    /// <summary>The colour's name as the player reads it.</summary>
    public string colorName = "";

    private CanvasPainterUI? panel;
    private Image? image;

    public void OnPointerEnter(PointerEventData eventData)
    {
        Panel?.OnSwatchHover(this);
        Choose();
    }

    public void OnPointerExit(PointerEventData eventData) => Panel?.OnSwatchHover(null);

    public void OnPointerDown(PointerEventData eventData) => Choose();

    protected override void Awake() => image = GetComponent<Image>();

    private CanvasPainterUI? Panel => panel ??= GetComponentInParent<CanvasPainterUI>(includeInactive: true);

    private void Choose()
    {
        if (image is not null)
        {
            Panel?.ChangeBrushColor(image);
        }
    }
}
