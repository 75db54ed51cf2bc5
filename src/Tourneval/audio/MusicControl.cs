using Tourneval.Engine.Audio;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Localisation;

namespace Tourneval.Audio;

/// <summary>A scene's music: as the scene starts it tells the game's music player what to play.</summary>
public sealed class MusicControl : Component
{
    public const string PirateLanguage = "pi-to";
    public const string PirateIntroFolder = "PirateMusic/Loop";
    public const string PirateSong = "PirateMusic/AffectPirateIntro-001";

    public AudioClip? song;
    public AudioClip[] intro = [];
    public float musicVolume = 1f;

    /// <summary>Starts the scene's music again (a progression agent leaving does this); only the pirate tune restarts.</summary>
    public void Restart()
    {
        if (Pirate())
        {
            PlayPirate();
        }
    }

    public void Begin()
    {
        if (Pirate())
        {
            PlayPirate();
            return;
        }
        if (MusicManager.instance is not { } music)
        {
            Log.Warning("MusicControl: there is no MusicManager to play the scene's music");
            return;
        }
        if (intro.Length > 0 && song is not null)
        {
            Log.Info($"MusicControl: Telling MusicManager to play {song.Name} with intro");
            music.PlayMusicWithIntro(intro, song, musicVolume);
        }
        else if (song is not null)
        {
            Log.Info($"MusicControl: Telling MusicManager to play {song.Name}");
            music.PlayMusic(song, musicVolume);
        }
        else
        {
            Log.Info(intro.Length > 0 ? "MusicControl: MusicStarter contains an intro but not a song" : "MusicControl: MusicStarter contains no intro or song");
        }
    }

    protected override void Start() => Begin();

    private static bool Pirate() => TranslationStore.Instance?.currentKey == PirateLanguage;

    private void PlayPirate()
    {
        Log.Info("MusicControl: Telling MusicManager to play pirat with intro");
        var resources = Runtime.Resources;
        // The loop folder feeds the intro slot and the intro file is the song, as the pirate tune was cut.
        var set = resources.List(PirateIntroFolder, ".wav").Select(resources.Load<AudioClip>).OfType<AudioClip>().ToArray();
        MusicManager.instance?.PlayMusicWithIntro(set, resources.Load<AudioClip>(PirateSong), musicVolume);
    }
}
