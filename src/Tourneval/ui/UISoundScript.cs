using Tourneval.Core;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.UI;

/// <summary>
/// The interface's sounds: buttons, sliders, typing, a finished painting, a cleared canvas, a new colour and
/// the brush size, each heard when the interface raises its named event or sends its message. It also keeps the
/// live bid cards, oldest first, so that only the oldest one is heard.
/// </summary>
public sealed class UISoundScript : Component
{
    public const string TypeEvent = "PlayTypeSound";
    public const string ClickEvent = "PlayClickSound";
    public const string SliderEvent = "PlaySliderSound";
    public const string CompleteEvent = "PlayCompleteSound";
    public const string ClearEvent = "PlayClearSound";
    public const string ColorChangeEvent = "PlayCCSound";

    public readonly List<BidInstance> bidBubbles = [];

    public AudioSource? uISS;
    public AudioSource? sizeSource;

    public AudioClip[] clickSound = [];
    public AudioClip[] sliderSound = [];
    public AudioClip[] completeSound = [];
    public AudioClip[] clearSound = [];
    public AudioClip[] typeSound = [];
    public AudioClip[] cCSound = [];
    public AudioClip[] sizeSound = [];

    public float clickVolume = 1f;
    public float sliderVolume = 1f;
    public float completeVolume = 1f;
    public float clearVolume = 1f;
    public float typeVolume = 1f;
    public float cCVolume = 1f;
    public float sizeVolume = 1f;

    public UIEventBroadcaster? broadcaster;

    private (string Event, Action Handler)[] handlers = [];

    public void PlayTypeSound() => Play(typeSound, typeVolume, 1f);

    public void PlayClickSound() => Play(clickSound, clickVolume, SoundRandom.Range(0.95f, 1.05f));

    public void PlaySliderSound() => Play(sliderSound, sliderVolume, 1f);

    public void PlayCompleteSound() => Play(completeSound, completeVolume, 1f);

    public void PlayClearSound() => Play(clearSound, clearVolume, 1f);

    public void PlayCCSound() => Play(cCSound, cCVolume, SoundRandom.Range(0.9f, 1.1f));

    /// <summary>The brush size: small brushes sound high, large ones low; a sound still ringing is only retuned.</summary>
    public void PlaySizeSound(Slider slider)
    {
        if (sizeSource is null)
        {
            return;
        }
        sizeSource.Volume = sizeVolume;
        sizeSource.Pitch = SizePitch(slider.Value, slider.MinValue, slider.MaxValue);
        if (!sizeSource.IsPlaying && sizeSound.Length > 0)
        {
            sizeSource.Clip = SoundRandom.Pick(sizeSound);
            sizeSource.Play();
        }
    }

    /// <summary>1.5 at the small end down to 0.8 at the large end.</summary>
    public static float SizePitch(float value, float min, float max)
    {
        var p = max > min ? (value - min) / (max - min) : 0f;
        return p < 0 ? 1.5f : 1.5f - (0.7f * MathF.Min(p, 1f));
    }

    protected override void Awake() =>
        handlers = [(TypeEvent, PlayTypeSound), (ClickEvent, PlayClickSound), (SliderEvent, PlaySliderSound),
                    (CompleteEvent, PlayCompleteSound), (ClearEvent, PlayClearSound), (ColorChangeEvent, PlayCCSound)];

    protected override void OnEnable()
    {
        broadcaster ??= GetComponentInParent<UIEventBroadcaster>(includeInactive: true);
        foreach (var (name, handler) in handlers)
        {
            broadcaster?.Addlistener(name, handler);
        }
    }

    protected override void OnDisable()
    {
        foreach (var (name, handler) in handlers)
        {
            broadcaster?.RemoveListener(name, handler);
        }
    }

    /// <summary>A new sound cuts the one before it.</summary>
    private void Play(AudioClip[] clips, float volume, float pitch)
    {
        if (uISS is null || clips.Length == 0)
        {
            return;
        }
        uISS.Volume = volume;
        uISS.Pitch = pitch;
        uISS.Clip = SoundRandom.Pick(clips);
        uISS.Play();
    }
}
