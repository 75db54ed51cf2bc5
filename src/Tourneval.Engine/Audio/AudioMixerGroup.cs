namespace Tourneval.Engine.Audio;

/// <summary>A channel of a mixer with a volume in decibels; its sound goes on through its parent group.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, float volume, string? exposedParameter)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        SnapshotVolume = volume;
        ExposedParameter = exposedParameter;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>The name under which scripts set this group's volume, if it is exposed.</summary>
    public string? ExposedParameter { get; }

    /// <summary>The volume in decibels now: a value set through the exposed parameter wins over the snapshots.</summary>
    public float Volume => Override ?? SnapshotVolume;

    /// <summary>The linear gain of this group and its parents; -80 dB and below is silence.</summary>
    public float Gain => (Volume <= AudioMixer.Silence ? 0f : MathF.Pow(10f, Volume / 20f)) * (Parent?.Gain ?? 1f);

    internal float SnapshotVolume { get; set; }

    internal float? Override { get; set; }
}
