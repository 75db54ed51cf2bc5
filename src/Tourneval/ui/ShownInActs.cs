using Tourneval.Engine.Objects;
using Tourneval.Engine.Scenes;
using Tourneval.Gallery;

namespace Tourneval.UI;

/// <summary>
/// Shows its object only while an act is the scene being played: the act's own buttons, such as the settings
/// button in the corner, stay off the main menu (which has its own) and the endings.
/// </summary>
public sealed class ShownInActs : Component
{
    protected override void Awake()
    {
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        Follow(Runtime.Scenes.ActiveScene);
    }

    protected override void OnDestroy() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            Follow(scene);
        }
    }

    private void Follow(Scene scene) => SceneObject.SetActive(SaveData.IsActScene(scene.Name));
}
