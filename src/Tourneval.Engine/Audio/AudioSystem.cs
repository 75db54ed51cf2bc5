namespace Tourneval.Engine.Audio;

/// <summary>
/// The players and mixers of one runtime and the audio clock. At the end of every frame it moves every voice
/// and every snapshot blend on by the frame's real time.
/// </summary>
public sealed class AudioSystem
{
    private readonly Runtime runtime;
    private readonly List<AudioSource> sources = [];
    private readonly List<AudioMixer> blending = [];

    private AudioSystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.FrameEnded += Advance;
    }

    /// <summary>Seconds on the audio clock, which runs in real time from the runtime's first frame with sound.</summary>
    public double DspTime { get; private set; }

    public IReadOnlyList<AudioSource> Sources => sources;

    public AudioListener? Listener => runtime.FindObjectsOfType<AudioListener>().FirstOrDefault(l => l.Enabled);

    /// <summary>Every voice sounding now.</summary>
    public IEnumerable<AudioVoice> Voices => sources.SelectMany(s => s.Voices);

    public static AudioSystem Of(Runtime runtime)
    {
        var system = runtime.GetGlobal<AudioSystem>();
        if (system is null)
        {
            system = new AudioSystem(runtime);
            runtime.SetGlobal(system);
        }
        return system;
    }

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);

    internal void StartBlending(AudioMixer mixer)
    {
        if (!blending.Contains(mixer))
        {
            blending.Add(mixer);
        }
    }

    private void Advance()
    {
        var dt = runtime.Clock.UnscaledDeltaTime;
        DspTime += dt;
        foreach (var source in sources.ToArray())
        {
            source.Advance(dt, DspTime);
        }
        blending.RemoveAll(mixer => !mixer.Blend(dt));
    }
}
