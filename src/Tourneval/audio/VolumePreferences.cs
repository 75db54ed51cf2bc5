using Tourneval.Engine.Audio;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Storage;

namespace Tourneval.Audio;

/// <summary>The two volume sliders' stored levels, in decibels, and how they reach the mix.</summary>
public static class VolumePreferences
{
    public const string Music = "MusicVolume";
    public const string Sound = "SoundVolume";
    public const float MusicDefault = -10f;
    public const float SoundDefault = 0f;

    /// <summary>The sliders' bottom: at it the group falls silent rather than merely quiet.</summary>
    public const float Bottom = -35f;

    /// <summary>Sets both exposed levels from the stored preferences, as the game starts.</summary>
    public static void Apply(Preferences preferences, AudioMixer? mixer)
    {
        if (mixer is null)
        {
            Log.Warning("VolumePreferences: no mixer, the stored volumes are not applied");
            return;
        }
        mixer.SetFloat(Music, Level(preferences.GetFloat(Music, MusicDefault)));
        mixer.SetFloat(Sound, Level(preferences.GetFloat(Sound, SoundDefault)));
    }

    /// <summary>The mixer level for a slider value: the bottom is silence.</summary>
    public static float Level(float slider) => slider <= Bottom ? AudioMixer.Silence : slider;
}
