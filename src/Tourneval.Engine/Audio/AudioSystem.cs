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

    // Kept by the listeners themselves: every spatial voice asks for one every frame.
    private readonly List<AudioListener> listeners = [];

    private AudioSystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.FrameEnded += Advance;
    }

    /// <summary>Seconds on the audio clock, which runs in real time from the runtime's first frame with sound.</summary>
    public double DspTime { get; private set; }

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The first enabled listener, or null; one destroyed this frame is no longer heard from.</summary>
    public AudioListener? Listener
    {
        get
        {
            foreach (var listener in listeners)
            {
                if (!listener.IsDestroyed)
                {
                    return listener;
                }
            }
            return null;
        }
    }

    /// <summary>Every voice sounding now, into a list the caller keeps (the device backend asks each frame).</summary>
    public void CollectVoices(List<AudioVoice> voices)
    {
        voices.Clear();
        foreach (var source in sources)
        {
            source.AddVoices(voices, DspTime);
        }
    }

    public static AudioSystem Of(Runtime runtime) => runtime.GetOrAddGlobal(static r => new AudioSystem(r));

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);

    internal void Add(AudioListener listener) => listeners.Add(listener);

    internal void Remove(AudioListener listener) => listeners.Remove(listener);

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
        // Plain loops, without a copy of the list or a closure over dt: this runs every frame.
        foreach (var source in sources)
        {
            source.Advance(dt, DspTime);
        }
        for (var i = blending.Count - 1; i >= 0; i--)
        {
            if (!blending[i].Blend(dt))
            {
                blending.RemoveAt(i);
            }
        }
    }
}
