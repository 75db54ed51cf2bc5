using System.Collections;
using System.Globalization;
using Tourneval.Core;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;

namespace Tourneval.Audio;

/// <summary>
/// The street outside: a loop that fades in as the scene starts, and over it three players that each wait a
/// random while, then play a random one-shot (a bell, a cart, a dog) somewhere left or right, a little higher or
/// lower, softer or louder. <see cref="intensity"/> makes the waits shorter, <see cref="size"/> the spread of
/// loudness wider. Sound runs in real time: a paused or sleeping gallery still hears the street as it is.
/// </summary>
public sealed class AmbienceGenerator : Component
{
    /// <summary>Volume units per second at which the loop dies away when the curtains close.</summary>
    public const float LoopFadeOutSpeed = 0.3f;

    public AudioSource? loopSource;
    public AudioSource? clipSource1;
    public AudioSource? clipSource2;
    public AudioSource? clipSource3;

    public AudioClip? loop;

    /// <summary>What may pass by; an act's clock swaps the set between day and night.</summary>
    public AudioClip[] oneShots = [];

    /// <summary>1 to 100: how busy the street is; at 100 the one-shots follow each other without a pause.</summary>
    public int intensity = 1;

    /// <summary>1 to 100: how far apart, in loudness, the near and the far sounds are.</summary>
    public int size = 1;

    public float effectMaxVolume = 1f;
    public float loopVolume = 1f;

    /// <summary>Volume units per second of the loop's fade-in.</summary>
    public float loopFadeSpeed = 0.1f;

    public float effectMinVolume;

    /// <summary>Seconds between one-shots on one player, at the least and at the most.</summary>
    public float minTime;
    public float maxTime;

    private Routine? loopFade;

    /// <summary>The curtains are closing: the loop dies away.</summary>
    public void LoopFadeOut()
    {
        StopRoutine(loopFade);
        loopFade = StartRoutine(FadeLoopOut());
    }

    protected override void Start()
    {
        foreach (var source in new[] { loopSource, clipSource1, clipSource2, clipSource3 })
        {
            if (source is not null)
            {
                source.SpatialBlend = 0;
            }
        }
        effectMinVolume = effectMaxVolume - (effectMaxVolume / 100f * size);
        minTime = 100 - intensity;
        maxTime = (100 - intensity) * 3;
        if (loopSource is not null)
        {
            loopSource.Clip = loop;
            loopSource.PanStereo = 0;
        }
        loopFade = StartRoutine(FadeLoopIn());
        StartRoutine(PlayClips(1, clipSource1, 0));
        StartRoutine(PlayClips(2, clipSource2, SoundRandom.Range(minTime, maxTime) * 1.5f));
        StartRoutine(PlayClips(3, clipSource3, SoundRandom.Range(minTime, maxTime) * 2.5f));
    }

    private IEnumerator FadeLoopIn()
    {
        if (loopSource?.Clip is null)
        {
            Log.Info("AmbienceGenerator: loopSource or loopSource.clip is not set");
            yield break;
        }
        loopSource.Volume = 0;
        loopSource.Loop = true;
        loopSource.Play();
        while (loopSource.Volume < loopVolume)
        {
            loopSource.Volume = MusicManager.MoveTowards(loopSource.Volume, loopVolume, loopFadeSpeed * Clock.UnscaledDeltaTime);
            yield return null;
        }
    }

    private IEnumerator FadeLoopOut()
    {
        if (loopSource?.Clip is null)
        {
            yield break;
        }
        while (loopSource.Volume > 0)
        {
            loopSource.Volume = MusicManager.MoveTowards(loopSource.Volume, 0, LoopFadeOutSpeed * Clock.UnscaledDeltaTime);
            yield return null;
        }
    }

    private IEnumerator PlayClips(int number, AudioSource? source, float delay)
    {
        if (delay > 0)
        {
            yield return new WaitForSecondsRealtime(delay);
        }
        while (true)
        {
            if (source is null || oneShots.Length == 0)
            {
                Log.Info($"AmbienceGenerator: Source for clip {number} could not be found.");
                yield break;
            }
            var wait = SoundRandom.Range(minTime, maxTime);
            Log.Info($"AmbienceGenerator: Clip {number} playing next clip in {wait.ToString(CultureInfo.InvariantCulture)} seconds.");
            yield return new WaitForSecondsRealtime(wait);
            if (oneShots.Length == 0)
            {
                continue;
            }
            source.Volume = SoundRandom.Range(effectMinVolume, effectMaxVolume);
            source.Pitch = SoundRandom.Range(0.9f, 1.1f);
            source.PanStereo = SoundRandom.Range(-1f, 1f);
            var clip = SoundRandom.Pick(oneShots);
            source.Clip = clip;
            Log.Info($"AmbienceGenerator: Clip {number} Playing {clip.Name} at volume {source.Volume.ToString("F2", CultureInfo.InvariantCulture)}.");
            source.Play();
            yield return new WaitForSecondsRealtime(clip.Length);
        }
    }
}
