using Tourneval.Engine.Objects;
using Tourneval.UI;

namespace Tourneval.Progression;

/// <summary>Shows interface panels as the scene starts: the lose scene opens its panel this way.</summary>
public sealed class PanelOnStart : Component
{
    public UISystem.Panel panel;

    protected override void Start()
    {
        if (UISystem.instance is { } ui)
        {
            ui.PushPanelState(panel);
        }
    }
}
