/*
 * Moves a volume slider in a running interface and follows the value to the mixer, the preferences
 * and a second run. Interface starts a scene on the test's own temporary folder and opens the
 * settings panel, and Sliders finds the controls by name. The two runs share nothing but that
 * folder, so whatever the second one shows must have been stored there by the first.
 */
using System.Numerics;
using Tourneval.Audio;
using Tourneval.Boot;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.UI;
using Tourneval.UI;

namespace Tourneval.Tests.Audio;

public sealed class AudioOptionsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tourneval-volumes-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// From the slider in the settings to what is heard: the mixer's level at once, the stored preference, the
    /// slider showing it again in the next run. The bottom of the slider is silence, a hair above it is not.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume", "MusicVolume", "Music", -35f, -80f, "AudioOptions: Muted music")]
    [InlineData("MusicVolume", "MusicVolume", "Music", -34.9f, -34.9f, null)]
    [InlineData("MusicVolume", "MusicVolume", "Music", -3f, -3f, null)]
    [InlineData("MasterVolume", "SoundVolume", "Sounds", -35f, -80f, "AudioOptions: Muted sound")]
    [InlineData("MasterVolume", "SoundVolume", "Sounds", -34.9f, -34.9f, null)]
    [InlineData("MasterVolume", "SoundVolume", "Sounds", -0.5f, -0.5f, null)]
    public void ASliderSetsTheMixAtOnceAndIsKeptForTheNextRun(string slider, string key, string group, float value, float level, string? muted)
    {
        // The first run is disposed before the second opens the same folder.
        using (var scene = Interface())
        {
            var sliders = Sliders(scene);
            // The slider named MasterVolume works on the SoundVolume key and the Sounds group.
            Assert.Equal((-10f, 0f), (sliders["MusicVolume"].Value, sliders["MasterVolume"].Value));
            sliders[slider].Value = value;

            var mixer = scene.Runtime.Resources.Load<AudioMixer>("audio/Mixer")!;
            Assert.True(mixer.GetFloat(key, out var set));
            Assert.Equal(level, set, 1e-4f);
            // Gain is ten to the power of decibels over twenty, with the parent group's level
            // added: -3 under a parent at 0 gives about 0.708. At the silence level it must be
            // exactly 0.
            Assert.Equal(level <= AudioMixer.Silence ? 0f : MathF.Pow(10f, (level + mixer.FindGroup(group)!.Parent!.Volume) / 20f), mixer.FindGroup(group)!.Gain, 1e-4f);
            // The slider's own value is stored, -35 and not -80. The fallback of 99 makes a
            // missing key fail.
            Assert.Equal(value, scene.Runtime.Preferences.GetFloat(key, 99f), 1e-4f);
            Assert.Equal(muted is not null, scene.Log.Infos.Contains(muted ?? ""));
        }

        using var next = Interface();
        Assert.Equal(value, Sliders(next)[slider].Value, 1e-4f);
        Assert.True(next.Runtime.Resources.Load<AudioMixer>("audio/Mixer")!.GetFloat(key, out var again));
        Assert.Equal(level, again, 1e-4f);
        Assert.Empty(next.Log.Errors);
    }

    /// <summary>
    /// Names must be unique among these sliders, since ToDictionary throws on a repeated key.
    /// </summary>
    private static Dictionary<string, Slider> Sliders(TestScene scene) =>
        scene.Runtime.FindObjectOfType<AudioOptions>(includeInactive: true)!.GetComponentsInChildren<Slider>(includeInactive: true).ToDictionary(s => s.Name);

    private TestScene Interface()
    {
        var scene = TestScene.Empty(folder);
        UserInterface.Of(scene.Runtime).ScreenSize = new Vector2(1280, 720);
        Assert.True(Startup.Start(scene.Host, "empty"));
        scene.Runtime.Resources.Load<Template>("UI/Canvas")!.Instantiate();
        scene.Step(2);
        scene.Runtime.FindObjectOfType<SettingsPanel>(includeInactive: true)!.Open();
        scene.Step();
        return scene;
    }
}
