using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.UI;

/// <summary>
/// Hides an interface of its own (the act's clock and purse) while one of the game's panels that would cover
/// it shows, so that it is never seen cut off at a panel's edge; it shows again with the panel gone.
/// </summary>
public sealed class HiddenUnderPanels : Component
{
    /// <summary>The panels under which the interface hides.</summary>
    public UISystem.Panel panels;

    private Canvas? canvas;

    protected override void Awake() => canvas = GetComponent<Canvas>();

    protected override void LateUpdate()
    {
        var shown = UISystem.instance is not { } ui || (ui.panelStates & panels) == 0;
        if (canvas is not null && canvas.Enabled != shown)
        {
            canvas.Enabled = shown;
        }
    }
}
