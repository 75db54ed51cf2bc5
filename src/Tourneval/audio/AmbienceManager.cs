using System.Collections;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;

namespace Tourneval.Audio;

/// <summary>
/// Three street loops of which one is heard: the first fades in as the scene starts, and asking for another
/// fades whichever is up out while the new one comes up (an act's clock asks for the night loop at dusk).
/// </summary>
public sealed class AmbienceManager : Component
{
    /// <summary>A loop counts as silent, and the new one as alone, below this volume.</summary>
    public const float Audible = 0.05f;

    public AudioSource? AmbienceLoop1;
    public AudioSource? AmbienceLoop2;
    public AudioSource? AmbienceLoop3;

    public float AmbienceLoopVolume = 0.5f;

    /// <summary>Volume units per second of every cross-fade.</summary>
    public float FadeSpeed = 0.05f;

    public bool Loop1Running;
    public bool Loop2Running;
    public bool Loop3Running;

    private Routine? fading;

    /// <summary>The loop being faded in or last faded in, 1 to 3.</summary>
    public int CurrentLoop { get; private set; } = 1;

    public void PlayLoop1() => PlayLoop(1);

    public void PlayLoop2() => PlayLoop(2);

    public void PlayLoop3() => PlayLoop(3);

    /// <summary>Fades loop 1, 2 or 3 in and the others out, from wherever they are now.</summary>
    public void PlayLoop(int loop)
    {
        if (loop is < 1 or > 3)
        {
            Log.Warning($"AmbienceManager: there is no loop {loop}; the street stays as it is");
            return;
        }
        // One cross-fade at a time: a fade still under way would pull the new loop back down.
        StopRoutine(fading);
        Loop1Running = loop == 1;
        Loop2Running = loop == 2;
        Loop3Running = loop == 3;
        CurrentLoop = loop;
        fading = StartRoutine(Fade(loop));
    }

    /// <summary>The curtains are closing: every loop dies away.</summary>
    public void FadeOut()
    {
        StopRoutine(fading);
        Loop1Running = Loop2Running = Loop3Running = false;
        fading = StartRoutine(FadeAllOut());
    }

    protected override void Start()
    {
        foreach (var source in Loops())
        {
            if (source is null)
            {
                continue;
            }
            source.Volume = 0;
            source.Loop = true;
            if (source.Clip is not null && !source.IsPlaying)
            {
                source.Play();
            }
        }
        Loop1Running = true;
        fading = StartRoutine(Fade(1));
    }

    private AudioSource?[] Loops() => [AmbienceLoop1, AmbienceLoop2, AmbienceLoop3];

    private ref bool Running(int loop)
    {
        if (loop == 2)
        {
            return ref Loop2Running;
        }
        if (loop == 3)
        {
            return ref Loop3Running;
        }
        return ref Loop1Running;
    }

    private static string Finished(int loop) => loop == 1 ? "AmbienceManager: Loop 1 finished fading" : $"PlayLoop{loop} finished";

    private IEnumerator Fade(int loop)
    {
        var loops = Loops();
        var target = loops[loop - 1];
        if (loop > 1)
        {
            // Said once as the fade begins rather than on every frame of it.
            Log.Info($"Playloop{loop} running");
        }
        while (true)
        {
            var othersSilent = true;
            for (var i = 0; i < loops.Length; i++)
            {
                if (i != loop - 1 && loops[i] is { Volume: > Audible })
                {
                    othersSilent = false;
                }
            }
            var volume = target?.Volume ?? AmbienceLoopVolume;
            if (othersSilent && (volume >= AmbienceLoopVolume || !Running(loop)))
            {
                if (volume >= AmbienceLoopVolume && Running(loop))
                {
                    for (var i = 0; i < loops.Length; i++)
                    {
                        if (loops[i] is { } other && i != loop - 1)
                        {
                            other.Volume = 0;
                        }
                    }
                    if (target is not null)
                    {
                        target.Volume = AmbienceLoopVolume;
                    }
                }
                Running(loop) = false;
                Log.Info(Finished(loop));
                yield break;
            }
            if (Running(loop))
            {
                var step = FadeSpeed * Clock.UnscaledDeltaTime;
                for (var i = 0; i < loops.Length; i++)
                {
                    if (i != loop - 1 && loops[i] is { Volume: > Audible } other)
                    {
                        other.Volume -= step;
                    }
                }
                if (target is not null && target.Volume < AmbienceLoopVolume)
                {
                    target.Volume = MusicManager.MoveTowards(target.Volume, AmbienceLoopVolume, step);
                }
            }
            yield return null;
        }
    }

    private IEnumerator FadeAllOut()
    {
        var loops = Loops();
        while (loops.Any(l => l is { Volume: > 0 }))
        {
            var step = AmbienceGenerator.LoopFadeOutSpeed * Clock.UnscaledDeltaTime;
            foreach (var source in loops)
            {
                if (source is not null)
                {
                    source.Volume = MusicManager.MoveTowards(source.Volume, 0, step);
                }
            }
            yield return null;
        }
    }
}
