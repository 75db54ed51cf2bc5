using System.Collections;
using Tourneval.Core;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;

namespace Tourneval.Audio;

/// <summary>
/// The game's one music player: it fades the old song out, then plays a song alone or an intro followed,
/// on the exact sample after the intro's last, by the song's loop. It lives through every scene change.
/// </summary>
public sealed class MusicManager : MonoSingleton<MusicManager>, IMusic
{
    /// <summary>Where the players' sound goes, and the group of the mix that the music slider turns.</summary>
    public const string MixerPath = "audio/Mixer";
    public const string MusicGroup = "Music";

    public AudioSource MusicSource = null!;
    public AudioSource IntroSource = null!;

    /// <summary>Volume units per second for every fade.</summary>
    public float FadeSpeed = 0.5f;

    public bool musicStopping;

    /// <summary>The routine playing a song with an intro, kept so that a newer song can stop it.</summary>
    public Routine? MusicWithIntro;

    public event Action CurrentMusicAborted = delegate { };

#pragma warning disable IDE1006 // the name the scripts know it by
    public static MusicManager? instance => Instance;
#pragma warning restore IDE1006

    public void PlayMusic(AudioClip? song, float volume)
    {
        StartRoutine(Play(song, volume));
        CurrentMusicAborted();
    }

    public void PlayMusicWithIntro(AudioClip[]? intro, AudioClip? song, float volume)
    {
        CurrentMusicAborted();
        CurrentMusicAborted = delegate { };
        StopRoutine(MusicWithIntro);
        MusicWithIntro = StartRoutine(PlayWithIntro(intro, song, volume));
    }

    public void StartMusic(AudioClip song, float volume)
    {
        MusicSource.Stop();
        MusicSource.Clip = song;
        MusicSource.Volume = volume;
        MusicSource.Loop = true;
        MusicSource.Play();
    }

    public void StopMusic() => StartRoutine(Stop());

    /// <summary>A linear step toward the target that lands on it exactly once it is within one step.</summary>
    public static float MoveTowards(float current, float target, float step) =>
        Math.Abs(target - current) <= step ? target : current + (MathF.Sign(target - current) * step);

    protected override void Awake()
    {
        Runtime.SetGlobal<IMusic>(this);
        var mixer = Runtime.Resources.Load<AudioMixer>(MixerPath);
        MusicSource = Player("Music", mixer);
        IntroSource = Player("Intro", mixer);
        VolumePreferences.Apply(Runtime.Preferences, mixer);
    }

    private AudioSource Player(string name, AudioMixer? mixer)
    {
        var host = new SceneObject(name);
        host.Transform.SetParent(Transform);
        var source = host.AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = mixer?.FindGroup(MusicGroup);
        // Silent until a song starts, so the first song has nothing to fade out.
        source.Volume = 0;
        return source;
    }

    private IEnumerator Play(AudioClip? song, float volume)
    {
        Log.Info($"MusicManager: Trying to play {song?.Name} without intro");
        yield return WaitForStop();
        if (song is null)
        {
            Log.Warning("MusicManager: Tried to play music but there is no song assigned to the starter");
            yield break;
        }
        yield return FadeOut();
        StartMusic(song, volume);
        Log.Info($"MusicManager: Started {song.Name} without intro");
    }

    private IEnumerator PlayWithIntro(AudioClip[]? intro, AudioClip? song, float volume)
    {
        Log.Info($"MusicManager: Trying to play {song?.Name} with intro");
        yield return WaitForStop();
        if (song is null || intro is not { Length: > 0 })
        {
            Log.Warning("MusicManager: Tried to play music with intro but there was no music assigned");
            yield break;
        }
        yield return FadeOut();
        MusicSource.Stop();
        IntroSource.Stop();
        Log.Info("MusicManager: Made sure no music is playing");
        MusicSource.Clip = song;
        MusicSource.Loop = true;
        IntroSource.Clip = SoundRandom.Pick(intro);
        IntroSource.Loop = false;
        MusicSource.Volume = volume;
        IntroSource.Volume = volume;
        yield return new WaitUntil(() => MusicSource.Clip.LoadAudioData() && IntroSource.Clip.LoadAudioData());
        // The loop is scheduled on the audio clock, not on frames, so it starts on the sample after the intro's last.
        var start = AudioSystem.Of(Runtime).DspTime;
        IntroSource.PlayScheduled(start);
        MusicSource.PlayScheduled(start + ((double)IntroSource.Clip.Samples / IntroSource.Clip.Frequency));
        void Abort() => MusicSource.Stop();
        CurrentMusicAborted += Abort;
        yield return new WaitForSecondsRealtime(IntroSource.Clip.Length);
        CurrentMusicAborted -= Abort;
    }

    private IEnumerator Stop()
    {
        musicStopping = true;
        Log.Info("MusicManager: Stopping music");
        yield return FadeOut();
        MusicSource.Volume = 0;
        MusicSource.Stop();
        Log.Info("MusicManager: Music stopped");
        musicStopping = false;
    }

    private IEnumerator WaitForStop()
    {
        if (!musicStopping)
        {
            yield break;
        }
        Log.Info("MusicManager: Waiting for music to stop");
        while (musicStopping)
        {
            yield return null;
        }
    }

    private IEnumerator FadeOut()
    {
        while (MusicSource.Volume > 0)
        {
            var step = FadeSpeed * Runtime.Clock.UnscaledDeltaTime;
            MusicSource.Volume = MoveTowards(MusicSource.Volume, 0, step);
            IntroSource.Volume = MoveTowards(IntroSource.Volume, 0, step);
            yield return null;
        }
    }
}
