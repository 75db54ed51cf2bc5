using Tourneval.Audio;
using Tourneval.Core;
using Tourneval.Engine.Logging;
using Tourneval.Gallery;
using Tourneval.Localisation;

namespace Tourneval.Boot;

/// <summary>Creates the game's singletons, once, before the first scene is loaded.</summary>
public static class MonoSingletonFactory
{
    /// <summary>The singletons in creation order; each subsystem adds its own here as it arrives.</summary>
    private static readonly Action[] Creators =
    [
        TranslationStore.Create,
        Player.Create,
        SceneTransitioner.Create,
        InputService.Create,
        AvatarSelection.Create,
        SaveDataManager.Create,
        OrientationTracker.Create,
        MusicManager.Create,
    ];

    public static void Init()
    {
        GameLayers.Define();
        Log.Info("Static Initializing Singletons");
        InitializeSingletons();
    }

    public static void InitializeSingletons()
    {
        Log.Info("Initializing Singletons");
        foreach (var create in Creators)
        {
            create();
        }
    }
}
