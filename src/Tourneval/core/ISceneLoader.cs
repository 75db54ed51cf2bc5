using Tourneval.Engine;
using Tourneval.Engine.Logging;

namespace Tourneval.Core;

/// <summary>
/// How game code changes scenes: behind the curtains, one change at a time. The scene transitioner at the top
/// of the game opens this door; menus, trackers and visitors below it call <see cref="Load"/>.
/// </summary>
public interface ISceneLoader
{
    /// <summary>The camera's glide factor that every change of scene uses.</summary>
    public const float SlowMo = 0.35f;

    /// <summary>Starts the change to the named scene; ignored while another change runs.</summary>
    void LoadScene(string name, float slowMo);

    /// <summary>Changes scene through the current runtime's loader; without one (a bench without the game's singletons), one warning.</summary>
    static void Load(string name, float slowMo = SlowMo)
    {
        if (Runtime.CurrentOrNull?.GetGlobal<ISceneLoader>() is { } loader)
        {
            loader.LoadScene(name, slowMo);
        }
        else
        {
            Log.Warning($"No scene transitioner to load '{name}'");
        }
    }
}
