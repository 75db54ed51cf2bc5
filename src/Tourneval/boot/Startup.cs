using Tourneval.Engine.Hosting;
using Tourneval.Gallery;

namespace Tourneval.Boot;

/// <summary>
/// How the game starts on any host, the window or the headless one: the singletons first, so that every scene
/// finds them, then the first scene. The program, the tools, the tests and the benchmarks all start this way.
/// </summary>
public static class Startup
{
    /// <summary>The scene a plain start opens: the boot scene, which loads the main menu behind the curtains.</summary>
    public const string FirstScene = "boot";

    /// <summary>
    /// Starts the game on the host in the named scene; false, with the loader's reason logged, when the scene did
    /// not load. The game starts behind closed curtains that open on the main menu; any other scene is opened
    /// directly, the curtains drawn aside. The singletons are made once per host, so a host that starts again (a
    /// window shared by tests) keeps its own, and gets back any that an earlier run destroyed.
    /// </summary>
    public static bool Start(Host host, string scene = FirstScene)
    {
        var runtime = host.Runtime;
        runtime.MakeCurrent();
        if (runtime.GetGlobal<Started>() is null)
        {
            MonoSingletonFactory.Init();
            runtime.SetGlobal(new Started());
        }
        else
        {
            MonoSingletonFactory.MakeMissing();
        }
        // Only a window shows the frames a save on the main thread would stall; headless runs stay exact.
        if (Player.Instance is { } player)
        {
            player.writeSavesInBackground = host is not HeadlessHost;
        }
        if (scene == FirstScene)
        {
            SceneTransitioner.Instance?.CloseAtOnce();
        }
        else
        {
            SceneTransitioner.Instance?.OpenAtOnce();
        }
        if (!runtime.Scenes.LoadScene(scene))
        {
            return false;
        }
        SceneTransitioner.Load();
        return true;
    }

    /// <summary>Marks a runtime whose singletons are made.</summary>
    private sealed class Started;
}
