using System.Collections;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;
using Tourneval.UI;

namespace Tourneval.Progression;

/// <summary>Shows interface panels as the scene starts: the lose scene opens its panel this way.</summary>
public sealed class PanelOnStart : Component
{
    public UISystem.Panel panel;

    protected override void Start() => StartRoutine(Show());

    private IEnumerator Show()
    {
        // The interface may start after this scene's objects.
        yield return new WaitUntil(() => UISystem.instance is not null);
        UISystem.instance!.PushPanelState(panel);
    }
}
