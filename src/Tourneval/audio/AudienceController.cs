using System.Collections;
using Tourneval.Engine;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;

namespace Tourneval.Audio;

/// <summary>
/// The full house in front of the stage curtains: it murmurs as the game starts, quietens once the title's
/// intro has played, hushes itself when the curtains open on an act and murmurs again, softly, while they are
/// closed between acts. It lives with the curtains, through every scene change.
/// </summary>
public sealed class AudienceController : Component
{
    public AudioSource? audienceLoopSource;

    /// <summary>The "shh!" and the last cough as the curtains open.</summary>
    public AudioSource? audienceEndSource;

    /// <summary>The title music's intro: once it has played the audience talks under the music.</summary>
    public AudioClip? MenuIntro;

    public bool starting;

    public bool AudienceQuiet;

    public float audienceStartVolume = 0.6f;

    public float audienceMusicVolume = 0.3f;

    /// <summary>Volume units per second.</summary>
    public float fadeSpeed = 0.2f;

    private Routine? fade;

#pragma warning disable IDE1006 // the name the scripts know it by
    public static AudienceController? instance => Runtime.CurrentOrNull?.GetGlobal<AudienceController>() is { IsDestroyed: false } live ? live : null;
#pragma warning restore IDE1006

    /// <summary>The murmur rises to its starting level.</summary>
    public void FadeIn() => Replace(RiseToStart());

    /// <summary>The curtains open on an act: the audience hushes and falls silent.</summary>
    public void FadeOut() => Replace(Hush());

    /// <summary>The curtains close: the audience murmurs again, at the level it keeps under music.</summary>
    public void QuietFadeIn() => Replace(RiseToMusic());

    protected override void Awake() => Runtime.SetGlobal(this);

    protected override void Start()
    {
        if (audienceLoopSource is not null)
        {
            audienceLoopSource.Volume = 0;
            audienceLoopSource.Loop = true;
            audienceLoopSource.Play();
        }
        FadeIn();
        StartRoutine(AdaptToMusic());
    }

    protected override void OnDestroy()
    {
        if (Runtime.GetGlobal<AudienceController>() == this)
        {
            Runtime.SetGlobal<AudienceController>(null);
        }
    }

    /// <summary>One fade at a time: a hush still under way would fight the murmur coming back.</summary>
    private void Replace(IEnumerator next)
    {
        StopRoutine(fade);
        fade = StartRoutine(next);
    }

    private float Step => fadeSpeed * Clock.UnscaledDeltaTime;

    private IEnumerator RiseToStart()
    {
        starting = false;
        AudienceQuiet = false;
        while (audienceLoopSource is { } loop && loop.Volume < audienceStartVolume && !starting)
        {
            loop.Volume = MusicManager.MoveTowards(loop.Volume, audienceStartVolume, Step);
            yield return null;
        }
    }

    private IEnumerator AdaptToMusic()
    {
        yield return new WaitForSecondsRealtime(MenuIntro?.Length ?? 0);
        if (AudienceQuiet)
        {
            yield break;
        }
        Log.Info("AudienceController: Adapting audience after music");
        while (audienceLoopSource is { } loop && loop.Volume > audienceMusicVolume)
        {
            loop.Volume = MusicManager.MoveTowards(loop.Volume, audienceMusicVolume, Step);
            yield return null;
        }
    }

    private IEnumerator Hush()
    {
        if (!AudienceQuiet)
        {
            Log.Info("AudienceController: Telling audience to be quiet");
            audienceEndSource?.Play();
        }
        starting = true;
        while (audienceLoopSource is { Volume: > 0 } loop)
        {
            loop.Volume = MusicManager.MoveTowards(loop.Volume, 0, Step);
            yield return null;
        }
        AudienceQuiet = true;
    }

    private IEnumerator RiseToMusic()
    {
        while (audienceLoopSource is { } loop && loop.Volume < audienceMusicVolume)
        {
            loop.Volume = MusicManager.MoveTowards(loop.Volume, audienceMusicVolume, Step);
            yield return null;
        }
        AudienceQuiet = false;
    }
}
