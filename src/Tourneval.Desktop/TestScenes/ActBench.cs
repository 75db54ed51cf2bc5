using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Scenes;

namespace Tourneval.Desktop.TestScenes;

/// <summary>
/// A developer's bench beside an act scene: loads the act next to the bench's own scene and makes it the
/// active one, so that the bench's gallery showcase hangs its pictures on the act's walls until the painter
/// can paint there himself.
/// </summary>
public sealed class ActBench : Component
{
    public string scene = "Act1.1";

    protected override void Awake()
    {
        if (!Runtime.Scenes.LoadScene(scene, LoadSceneMode.Additive) || Runtime.Scenes.GetSceneByName(scene) is not { } act)
        {
            Log.Error($"Act bench: the scene '{scene}' did not load");
            return;
        }
        Runtime.Scenes.SetActiveScene(act);
    }
}
