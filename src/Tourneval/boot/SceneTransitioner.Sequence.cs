using System.Collections;
using Tourneval.Customers;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Routines;
using Tourneval.Gallery;
using Tourneval.Menus;
using Tourneval.Painter;
using Tourneval.UI;

namespace Tourneval.Boot;

public sealed partial class SceneTransitioner
{
    /// <summary>
    /// One change of scene. Every wait is in real time, so the curtains keep their pace whether the game was
    /// paused, slowed down for a lost act or sped up for the night.
    /// </summary>
    private IEnumerator LoadSequence(string name, float slowMo)
    {
        // The new scene's file is read first: a name that is no scene, or a file that cannot be read, is told
        // in the loader's one line and leaves the game where it is.
        var load = Runtime.Scenes.LoadSceneAsync(name);
        load.AllowSceneActivation = false;
        yield return new WaitUntil(() => load.IsDone || load.Progress >= 0.9f);
        if (load.Failed)
        {
            yield break;
        }
        var player = Player.Instance;
        Freeze(slowMo);
        yield return Seconds(0.4f);

        var old = Runtime.Scenes.ActiveScene;
        var closing = StartRoutine(CloseCurtains());
        // From here a save asked for waits for the new scene, so none is taken from a scene half torn down or
        // from the scene between the two; one already under way finishes in the old scene.
        player?.BeginSceneChange();
        try
        {
            // A painting being evaluated holds the save lock; its scene stays until it is done.
            yield return new WaitWhile(() => player is { lockLevel: > 0 });
            yield return closing;
            yield return new WaitWhile(() => player is { IsReadyForSceneChange: false });
            var between = Runtime.Scenes.CreateScene(TransitionScene);
            Runtime.Scenes.SetActiveScene(between);
            Runtime.Scenes.UnloadSceneAsync(old);
            yield return Seconds(0.5f);

            yield return ShowTitleCard(name);

            player?.ClearListsIfNeeded();
            // The new scene comes alone: its activation unloads "transition" with every other scene.
            load.AllowSceneActivation = true;
            yield return load;
            if (load.Failed && name != MainScene)
            {
                Log.Warning($"Scene '{name}' could not be built; going back to the main menu");
                load = Runtime.Scenes.LoadSceneAsync(MainScene);
                yield return load;
            }
            if (load.Scene is { } scene)
            {
                Runtime.Scenes.SetActiveScene(scene);
                // An act or an ending reached stays open for endless play.
                EndlessOptionTree.UnlockAct(scene.Name);
            }
        }
        finally
        {
            // The new scene has started (its objects registered, a continued game restored): saves may go on.
            player?.EndSceneChange();
        }
        Clock.TimeScale = 1f;
        Link3DMenu();
        yield return OpenCurtains();
        if (Runtime.Scenes.ActiveScene.Name == MainScene)
        {
            SetMenuRaycasting(true);
        }
    }

    /// <summary>Stops everything in the old scene: no walking, talking, clicking or panels while the curtains close.</summary>
    private void Freeze(float slowMo)
    {
        if (Player.Instance is { } player)
        {
            // The painter keeps no one off his spot any more: everyone stops where they are.
            if (player.PlayerController is MainCharacterController { IsDestroyed: false } painter && painter.GetComponent<NavigationObstacle>() is { } obstacle)
            {
                obstacle.Enabled = false;
            }
            foreach (var system in player.CurrentActionSystems.OfType<AgentActionSystem>())
            {
                system.PushObjective(new AgentCustomState());
            }
        }
        if (UISystem.instance is { } ui)
        {
            ui.speechManager?.CancelAll();
            ui.Clear();
        }
        SetMenuRaycasting(false);
        // The camera leaves a close-up for the scene's own first view, slowly, while the curtains close.
        CameraController.main?.FullReset(slowMo);
    }

    private static WaitForSecondsRealtime Seconds(float seconds) => new(seconds);
}
