using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;

namespace Tourneval.Boot;

/// <summary>The boot scene's one job: load the scene "main" behind the curtains that the game starts with.</summary>
public sealed class DataInitalize : Component
{
    protected override void Start()
    {
        Log.Info("Load Main");
        Log.Info("Loading Main scene");
        // The boot scene goes as "main" comes, so the end of the load is heard through the operation itself.
        Runtime.Scenes.LoadSceneAsync(SceneTransitioner.MainScene).Completed += _ => Log.Info("Loaded Main");
    }
}
