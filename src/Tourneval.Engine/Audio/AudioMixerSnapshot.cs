namespace Tourneval.Engine.Audio;

/// <summary>A stored mix: a volume per group. Moving to it blends the groups' volumes linearly over a time.</summary>
public sealed class AudioMixerSnapshot
{
    internal AudioMixerSnapshot(AudioMixer mixer, string name, IReadOnlyDictionary<string, float> volumes)
    {
        Mixer = mixer;
        Name = name;
        Volumes = volumes;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>Decibels by group name; groups it does not name keep their volume.</summary>
    public IReadOnlyDictionary<string, float> Volumes { get; }

    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);
}
