/*
 * Checks the engine's audio: mixer volumes, clip lengths read from raw bytes, and how sources
 * play, fade and cope with a missing sound. Wav and Page build the clips' bytes in memory, while
 * the mixer and the scene come from the test assets. A test moves sound on by stepping the
 * headless host, so its checks depend on the steps before them. xUnit makes a new instance for
 * each test case and disposes it afterwards, so cases share no host.
 */
using Tourneval.Engine.Audio;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Tests.Support;

namespace Tourneval.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost host = TestAssets.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ASnapshotBlendsTheGroupsOverItsTimeWhileExposedValuesStaySet()
    {
        var mixer = host.Runtime.Resources.Load<AudioMixer>("audio/test-mixer")!;
        var music = mixer.FindGroup("Music")!;
        var sounds = mixer.FindGroup("Sounds")!;
        Assert.Equal(-10, music.Volume);
        Assert.True(mixer.SetFloat("SoundVolume", -80));

        mixer.FindSnapshot("Curtains")!.TransitionTo(2f);
        host.StepSeconds(1);
        // Half of the 2 seconds takes the group half way from -10 to -30, measured in decibels.
        Assert.Equal(-20, music.Volume, 0.5f);
        Assert.Equal(-80, sounds.Volume);
        // At -80 the gain is exactly 0, not the 0.0001 that the decibel formula at the end of this
        // test would give.
        Assert.Equal(0, sounds.Gain);
        host.StepSeconds(1.5);
        Assert.Equal(-30, music.Volume);

        // Clearing the set value hands the group back to the mixer, which shows at once, without a
        // step.
        Assert.True(mixer.ClearFloat("SoundVolume"));
        Assert.Equal(-6, sounds.Volume);
        Assert.False(mixer.SetFloat("NoSuchThing", 0));
        Assert.Equal(MathF.Pow(10, -30 / 20f), music.Gain, 1e-5f);
    }

    [Theory]
    [InlineData(8000, 1, 16, 4000, 0.5f)]
    [InlineData(44100, 2, 16, 44100, 1f)]
    [InlineData(22050, 1, 8, 2205, 0.1f)]
    public void AWavClipKnowsItsLength(int rate, int channels, int bits, int frames, float seconds)
    {
        // Length is frames over rate, whatever the channels and bits: 4000 / 8000 is 0.5 seconds.
        var clip = AudioClip.Read("test", ".wav", Wav(rate, channels, bits, frames));

        Assert.Equal(seconds, clip.Length, 1e-4f);
        Assert.Equal(rate, clip.Frequency);
        Assert.Equal(channels, clip.Channels);
    }

    [Fact]
    public void AnOggClipKnowsItsLengthFromItsLastPage()
    {
        var ogg = new byte[200];
        Page(ogg, 0, 0);
        // One segment of 30 bytes holds the Vorbis identification header: packet type 1, the
        // codec's name, then the channels at its byte 11 and the sample rate at byte 12.
        ogg[26] = 1;
        ogg[27] = 30;
        ogg[28] = 1;
        "vorbis"u8.CopyTo(ogg.AsSpan(29));
        ogg[28 + 11] = 2;
        BitConverter.TryWriteBytes(ogg.AsSpan(28 + 12), 48000);
        // The last page's granule position counts samples up to its end: 72000 / 48000 is 1.5
        // seconds.
        Page(ogg, 120, 72000);

        Assert.Equal(1.5f, AudioClip.Read("music", ".ogg", ogg).Length, 1e-4f);
        Assert.Throws<InvalidDataException>(() => AudioClip.Read("junk", ".ogg", new byte[100]));
    }

    [Fact]
    public void APlayerPlaysLoopsPausesAndLayersOneShotsInRealTime()
    {
        var clip = AudioClip.Read("beep", ".wav", Wav(8000, 1, 16, 4000));
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        // With game time stopped, only playback that runs on real time can pass the checks below.
        host.Runtime.Clock.TimeScale = 0;

        source.Play();
        source.PlayOneShot(clip, 0.5f);
        host.StepSeconds(0.25);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, source.Voices.Count());
        // 0.55 seconds in all is past the clip's 0.5, so both voices have ended.
        host.StepSeconds(0.3);
        Assert.False(source.IsPlaying);
        Assert.Empty(source.Voices);

        source.Loop = true;
        source.Pitch = 2;
        source.Play();
        host.StepSeconds(0.4);
        Assert.True(source.IsPlaying);
        // At pitch 2, 0.4 seconds cover 0.8 of the clip; one round of 0.5 leaves 0.3.
        Assert.Equal(0.3f, source.Time, 0.02f);
        source.Pause();
        host.StepSeconds(0.5);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 0.02f);
        source.UnPause();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ASpatialPlayerFadesWithTheDistanceFromTheEnabledListener()
    {
        var source = new SceneObject("Bell").AddComponent<AudioSource>();
        source.Clip = AudioClip.Read("bell", ".wav", Wav(8000, 1, 16, 80000));
        (source.SpatialBlend, source.MinDistance, source.MaxDistance) = (1f, 1f, 11f);
        var near = new SceneObject("Near").AddComponent<AudioListener>();
        near.Transform.Position = new System.Numerics.Vector3(6, 0, 0);
        var far = new SceneObject("Far").AddComponent<AudioListener>();
        far.Transform.Position = new System.Numerics.Vector3(0, 0, 20);
        far.Enabled = false;
        source.Play();
        host.Step();
        // Full volume ends at distance 1 and silence starts at 11, so at 6 it is 1 - 5 / 10.
        Assert.Equal(0.5f, Assert.Single(source.Voices).Volume, 1e-4f);

        near.Enabled = false;
        host.Step();
        // Without an enabled listener there is no distance to fade by.
        Assert.Equal(1f, Assert.Single(source.Voices).Volume, 1e-4f);

        far.Enabled = true;
        host.Step();
        Assert.Equal(0f, Assert.Single(source.Voices).Volume, 1e-4f);
    }

    [Fact]
    public void AMissingSoundIsLoggedByNameAndThePlayerStaysSilent()
    {
        using var log = Log.Capture();

        Assert.True(host.Runtime.Scenes.LoadScene("missing-sound"));
        host.Step();

        Assert.Single(log.Errors, e => e.Contains("audio/not-there", StringComparison.Ordinal));
        Assert.False(host.Runtime.Find("Radio")!.GetComponent<AudioSource>()!.IsPlaying);
    }

    /// <summary>
    /// Writes only the capture pattern and the granule position, 6 bytes into the page; other
    /// header bytes stay as they are.
    /// </summary>
    private static void Page(byte[] data, int at, long granule)
    {
        "OggS"u8.CopyTo(data.AsSpan(at));
        BitConverter.TryWriteBytes(data.AsSpan(at + 6), granule);
    }

    private static byte[] Wav(int rate, int channels, int bits, int frames)
    {
        var dataBytes = frames * channels * (bits / 8);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and
        // 8 for the data header make 36.
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        return stream.ToArray();
    }
}
