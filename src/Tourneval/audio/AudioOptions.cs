/*
 * Awake finds the two sliders among the children by object name and hooks both to one shared path,
 * Change, which turns a slider's value into a mixer level, stores the value and notifies the
 * enclosing UI. OnEnable runs the other way, from preferences to sliders. It fills only the
 * sliders Awake has already found, and a missing one is skipped.
 */
using Tourneval.Engine.Audio;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.UI;

namespace Tourneval.Audio;

/// <summary>
/// The two volume sliders of the settings, in the mixer's decibels from -35 (silence) to 0: each change is
/// heard at once and kept in the preferences; opening the settings shows the stored levels.
/// </summary>
public sealed class AudioOptions : Component
{
    public const string MusicSlider = "MusicVolume";
    public const string SoundSlider = "MasterVolume";

    public AudioMixerGroup? sounds;
    public AudioMixerGroup? music;

    private Slider? musicSlider;
    private Slider? soundSlider;

    public void ChangeMasterVolume(Slider slider) => Change(sounds, VolumePreferences.Sound, slider.Value, "AudioOptions: Muted sound");

    public void ChangeMusicVolume(Slider slider) => Change(music, VolumePreferences.Music, slider.Value, "AudioOptions: Muted music");

    protected override void Awake()
    {
        musicSlider = Child(MusicSlider);
        soundSlider = Child(SoundSlider);
        musicSlider?.OnValueChanged.AddListener(_ => ChangeMusicVolume(musicSlider));
        soundSlider?.OnValueChanged.AddListener(_ => ChangeMasterVolume(soundSlider));
    }

    protected override void OnEnable()
    {
        var prefs = Runtime.Preferences;
        // Set without notifying, or each opening would run Change, saving again and sending the
        // slider event as if a slider had been moved.
        musicSlider?.SetValueWithoutNotify(prefs.GetFloat(VolumePreferences.Music, VolumePreferences.MusicDefault));
        soundSlider?.SetValueWithoutNotify(prefs.GetFloat(VolumePreferences.Sound, VolumePreferences.SoundDefault));
    }

    private Slider? Child(string name) =>
        GetComponentsInChildren<Slider>(includeInactive: true).FirstOrDefault(s => s.Name == name);

    private void Change(AudioMixerGroup? group, string parameter, float value, string muted)
    {
        var level = VolumePreferences.Level(value);
        // Reaching silence only adds a log line; the level is set either way.
        if (level <= AudioMixer.Silence)
        {
            Log.Info(muted);
        }
        group?.Mixer.SetFloat(parameter, level);
        // The slider's own value is stored, not the converted level, so OnEnable can put the
        // handle back where it was left.
        Runtime.Preferences.SetFloat(parameter, value);
        Runtime.Preferences.Save();
        GetComponentInParent<UIEventBroadcaster>(includeInactive: true)?.Invoke(UISoundScript.SliderEvent);
    }
}
