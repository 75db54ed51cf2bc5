using Tourneval.Engine.Objects;
using Tourneval.Engine.Scenes;
using Tourneval.Gallery;

namespace Tourneval.UI;

/// <summary>
/// Shows its object only while an act is the scene being played and none of the panels it gives way to is
/// shown: the act's own buttons, such as the settings button in the corner, stay off the main menu (which has
/// its own) and the endings, and off the pause menu, which brings its own settings button.
/// </summary>
public sealed class ShownInActs : Component
{
    /// <summary>The panels under which the object hides.</summary>
    public UISystem.Panel hiddenUnder;

    private UISystem? panels;
    private bool inAct;

    protected override void Awake()
    {
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        panels = GetComponentInParent<UISystem>(includeInactive: true);
        if (panels is not null)
        {
            panels.PanelsShown += OnPanelsShown;
        }
        inAct = SaveData.IsActScene(Runtime.Scenes.ActiveScene.Name);
        Follow();
    }

    protected override void OnDestroy()
    {
        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        if (panels is not null)
        {
            panels.PanelsShown -= OnPanelsShown;
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            inAct = SaveData.IsActScene(scene.Name);
            Follow();
        }
    }

    private void OnPanelsShown(UISystem.Panel shown) => Follow();

    private void Follow() => SceneObject.SetActive(inAct && (panels is null || (panels.panelStates & hiddenUnder) == 0));
}
