using Tourneval.Audio;
using Tourneval.Core;
using Tourneval.Engine.Logging;
using Tourneval.Gallery;
using Tourneval.Localisation;
using Tourneval.Progression;
using Tourneval.UI;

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
        ProgressionTutorials.Create,
        InputService.Create,
        AvatarSelection.Create,
        SaveDataManager.Create,
        OrientationTracker.Create,
        MusicManager.Create,
        AppRateHinter.Create,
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
        MakeMissing();
    }

    /// <summary>Makes again the singletons that are gone; the live ones stay as they are.</summary>
    public static void MakeMissing()
    {
        foreach (var create in Creators)
        {
            create();
        }
    }
}
