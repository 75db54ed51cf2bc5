namespace Tourneval.Engine.Audio;

/// <summary>
/// One clip sounding from a player: its main clip or a one-shot. The engine keeps its time; a backend
/// makes it heard at <see cref="Volume"/> and <see cref="Pitch"/> and stops it when it is no longer listed.
/// </summary>
public sealed class AudioVoice
{
    private static long nextId;

    internal AudioVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        Source = source;
        Clip = clip;
        Start(clip, volumeScale, oneShot);
    }

    /// <summary>Unique for every start, so a backend can tell a restart of the same clip from the same sound going on.</summary>
    public long Id { get; private set; }

    public AudioSource Source { get; }

    public AudioClip Clip { get; private set; }

    public bool IsOneShot { get; private set; }

    public float VolumeScale { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    public bool Paused { get; internal set; }

    /// <summary>A voice scheduled on the audio clock waits until then.</summary>
    public double StartAt { get; internal set; }

    public bool Loop => !IsOneShot && Source.Loop;

    public float Pitch => Source.Pitch;

    /// <summary>The loudness to play at, 0 to 1: the player's volume through its mixer group and distance.</summary>
    public float Volume => Source.Mute ? 0 : Math.Clamp(Source.Volume * VolumeScale * Source.OutputGain, 0f, 1f);

    public float Pan => Source.PanStereo;

    /// <summary>Starts the voice afresh, with a new identity: its player reuses the voices that have ended.</summary>
    internal void Start(AudioClip clip, float volumeScale, bool oneShot)
    {
        Id = Interlocked.Increment(ref nextId);
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        Time = 0;
        Paused = false;
        StartAt = 0;
    }
}
