using System.Numerics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Localisation;

namespace Tourneval.UI;

/// <summary>
/// One colour of the easel palette. Its name shows while the pointer rests on it, so that colours that look
/// alike to a colour-blind player can still be told apart; pressing it, or sliding onto it with the button
/// held, takes its colour.
/// </summary>
public sealed class ColorSwatch : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    /// <summary>The colour's name as the player reads it.</summary>
    [Translateable("A paint colour's name, shown while the pointer rests on its swatch")]
    public string colorName = "";

    private CanvasPainterUI? panel;
    private Image? image;

    /// <summary>How much a swatch grows under the pointer; the selected one is grown already.</summary>
    public float hoverScale = 1.06f;

    public void OnPointerEnter(PointerEventData eventData)
    {
        Panel?.OnSwatchHover(this);
        Grow(hoverScale);
        Choose();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        Panel?.OnSwatchHover(null);
        Grow(1f);
    }

    public void OnPointerDown(PointerEventData eventData) => Choose();

    protected override void Awake() => image = GetComponent<Image>();

    private CanvasPainterUI? Panel => panel ??= GetComponentInParent<CanvasPainterUI>(includeInactive: true);

    private void Grow(float scale)
    {
        if (Panel is { } panel && panel.selectedColor != image)
        {
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private void Choose()
    {
        if (image is not null)
        {
            Panel?.ChangeBrushColor(image);
        }
    }
}
