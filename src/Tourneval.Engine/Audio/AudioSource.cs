using Tourneval.Engine.Objects;

namespace Tourneval.Engine.Audio;

/// <summary>
/// A player of clips: its own clip (play, pause, stop, loop) and any number of one-shots over it, at a volume
/// and pitch, through a mixer group. Time runs in real seconds (a paused game does not pause sound).
/// Disabling the player stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> oneShots = [];

    // Voices that have ended, started again for a later sound, so footsteps and chatter allocate nothing. A voice
    // that ends is reused from the next frame on: until then whoever looked at it still sees the sound it was.
    private readonly Stack<AudioVoice> ended = [];
    private readonly List<AudioVoice> endedThisFrame = [];
    private AudioVoice? main;
    private float volume = 1f;
    private bool playedOnAwake;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed; 1 is as recorded, 2 an octave up and twice as fast.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>-1 left to 1 right.</summary>
    public float PanStereo { get; set; }

    /// <summary>0 sounds the same everywhere; 1 fades with the distance from the listener, to nothing at <see cref="MaxDistance"/>.</summary>
    public float SpatialBlend { get; set; }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 20f;

    /// <summary>The mixer whose group <see cref="MixerGroup"/> names; together they set <see cref="OutputAudioMixerGroup"/>.</summary>
    public AudioMixer? Mixer { get; set; }

    public string MixerGroup { get; set; } = "";

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Whether the player's own clip is sounding (not paused, not waiting for its scheduled start).</summary>
    public bool IsPlaying => main is { Paused: false } voice && voice.StartAt <= AudioSystem.Of(Runtime).DspTime;

    /// <summary>Seconds into the player's own clip.</summary>
    public float Time
    {
        get => main?.Time ?? 0;
        set
        {
            if (main is not null && Clip is not null)
            {
                main.Time = Math.Clamp(value, 0, Clip.Length);
            }
        }
    }

    /// <summary>The voices sounding now, own clip first.</summary>
    public IReadOnlyList<AudioVoice> Voices
    {
        get
        {
            var voices = new List<AudioVoice>();
            AddVoices(voices, AudioSystem.Of(Runtime).DspTime);
            return voices;
        }
    }

    /// <summary>Adds the voices sounding at the given audio time to a list the caller keeps.</summary>
    internal void AddVoices(List<AudioVoice> voices, double now)
    {
        if (main is { } voice && voice.StartAt <= now)
        {
            voices.Add(voice);
        }
        voices.AddRange(oneShots);
    }

    /// <summary>The gain of the mixer group and of the distance from the listener, 0 to 1.</summary>
    internal float OutputGain
    {
        get
        {
            var gain = OutputAudioMixerGroup?.Gain ?? 1f;
            if (SpatialBlend > 0 && AudioSystem.Of(Runtime).Listener is { } listener)
            {
                var distance = System.Numerics.Vector3.Distance(listener.Transform.Position, Transform.Position);
                var fade = Math.Clamp(1f - ((distance - MinDistance) / MathF.Max(MaxDistance - MinDistance, 1e-3f)), 0f, 1f);
                gain *= 1f + (SpatialBlend * (fade - 1f));
            }
            return gain;
        }
    }

    /// <summary>Starts the clip from the beginning, cutting it off if it was playing.</summary>
    public void Play() => PlayScheduled(AudioSystem.Of(Runtime).DspTime);

    public void PlayDelayed(float seconds) => PlayScheduled(AudioSystem.Of(Runtime).DspTime + seconds);

    /// <summary>Starts the clip when the audio clock (<see cref="AudioSystem.DspTime"/>) reaches the time.</summary>
    public void PlayScheduled(double dspTime)
    {
        Retire(main);
        main = Clip is null ? null : Voice(Clip, 1f, oneShot: false);
        if (main is not null)
        {
            main.StartAt = dspTime;
        }
    }

    /// <summary>Plays a clip once over whatever else plays, at a share of the volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null && clip.Length > 0)
        {
            var voice = Voice(clip, volumeScale, oneShot: true);
            voice.StartAt = AudioSystem.Of(Runtime).DspTime;
            oneShots.Add(voice);
        }
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        Retire(main);
        main = null;
        foreach (var voice in oneShots)
        {
            Retire(voice);
        }
        oneShots.Clear();
    }

    public void Pause()
    {
        if (main is not null)
        {
            main.Paused = true;
        }
    }

    public void UnPause()
    {
        if (main is not null)
        {
            main.Paused = false;
        }
    }

    internal void Advance(float dt, double now)
    {
        foreach (var free in endedThisFrame)
        {
            ended.Push(free);
        }
        endedThisFrame.Clear();
        if (main is { Paused: false } voice && voice.StartAt <= now && !Step(voice, dt))
        {
            Retire(main);
            main = null;
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!Step(oneShots[i], dt))
            {
                Retire(oneShots[i]);
                oneShots.RemoveAt(i);
            }
        }
    }

    protected override void Awake()
    {
        if (OutputAudioMixerGroup is null && Mixer is not null && MixerGroup.Length > 0)
        {
            OutputAudioMixerGroup = Mixer.FindGroup(MixerGroup);
        }
    }

    protected override void OnEnable()
    {
        AudioSystem.Of(Runtime).Add(this);
        if (PlayOnAwake && !playedOnAwake)
        {
            playedOnAwake = true;
            Play();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        AudioSystem.Of(Runtime).Remove(this);
    }

    private AudioVoice Voice(AudioClip clip, float volumeScale, bool oneShot)
    {
        if (ended.TryPop(out var voice))
        {
            voice.Start(clip, volumeScale, oneShot);
            return voice;
        }
        return new AudioVoice(this, clip, volumeScale, oneShot);
    }

    private void Retire(AudioVoice? voice)
    {
        if (voice is not null)
        {
            endedThisFrame.Add(voice);
        }
    }

    /// <summary>Moves a voice on; false when it has ended.</summary>
    private static bool Step(AudioVoice voice, float dt)
    {
        var length = voice.Clip.Length;
        voice.Time += dt * MathF.Max(voice.Pitch, 0f);
        if (voice.Time < length)
        {
            return true;
        }
        if (voice.Loop && length > 0)
        {
            voice.Time %= length;
            return true;
        }
        return false;
    }
}
