/*
 * Drives the music manager through playing an intro with its loop, replacing one song by another,
 * and applying stored volumes to the mixer. The constructor seeds the random numbers, creates the
 * manager and steps once, and the tests then reach it through its static instance. Timing is
 * checked on the voices' start times, fades on volumes read frame by frame.
 */
using Tourneval.Audio;
using Tourneval.Core;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Hosting;

namespace Tourneval.Tests.Audio;

public sealed class MusicManagerTests : IDisposable
{
    private readonly TestScene scene = TestScene.Empty();

    public MusicManagerTests()
    {
        GameRandom.Seed(5);
        MusicManager.Create();
        scene.Step();
    }

    public void Dispose() => scene.Dispose();

    private MusicManager Music => MusicManager.instance!;

    private AudioClip Clip(string path) => scene.Runtime.Resources.Load<AudioClip>(path) ?? throw new InvalidOperationException("no clip " + path);

    /// <summary>
    /// A step that would pass the target lands on it: 0.2 towards 0 by 0.3 gives 0, and 0.9 towards
    /// 1 by 0.25 gives 1. When start and target are equal the value stays put.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.3f, 0.7f)]
    [InlineData(0.2f, 0f, 0.3f, 0f)]
    [InlineData(0.3f, 0f, 0.3f, 0f)]
    [InlineData(0f, 1f, 0.25f, 0.25f)]
    [InlineData(0.9f, 1f, 0.25f, 1f)]
    [InlineData(0.5f, 0.5f, 0.1f, 0.5f)]
    public void ARampStepsLinearlyAndLandsOnItsTarget(float from, float to, float step, float expected) =>
        Assert.Equal(expected, MusicManager.MoveTowards(from, to, step), 1e-6f);

    [Theory]
    [InlineData("Title")]
    [InlineData("Act1")]
    [InlineData("Act2")]
    [InlineData("Act3")]
    public void TheLoopStartsOnTheSampleAfterTheIntrosLast(string theme)
    {
        var intro = Clip($"music/{theme}/Intro");
        var loop = Clip($"music/{theme}/Loop");
        Music.PlayMusicWithIntro([intro], loop, 0.8f);
        scene.StepUntil(() => Music.IntroSource.IsPlaying, 100, "the intro");
        var introVoice = Assert.Single(Music.IntroSource.Voices);
        // Read while the intro is sounding, because by the time of the assertion below the loop
        // has its voice.
        var scheduled = Music.MusicSource.Voices.Count == 0;

        scene.StepSeconds(intro.Length + 0.1);

        var loopVoice = Assert.Single(Music.MusicSource.Voices);
        Assert.True(scheduled, "the loop sounded before the intro ended");
        // Compared without tolerance: an intro of 441000 samples at 44100 a second must put the
        // loop exactly 10 seconds after the intro's start.
        Assert.Equal(introVoice.StartAt + ((double)intro.Samples / intro.Frequency), loopVoice.StartAt);
        Assert.True(Music.MusicSource.Loop);
        Assert.False(Music.IntroSource.IsPlaying);
        Assert.Equal(0.8f, Music.MusicSource.Volume);
    }

    [Fact]
    public void ANewSongFadesTheOldOutStepByStepAndCancelsAFollowUpStillWaitingForItsIntro()
    {
        var title = Clip("music/Title/Intro");
        Music.PlayMusicWithIntro([title], Clip("music/Title/Loop"), 1f);
        scene.StepUntil(() => Music.IntroSource.IsPlaying, 100, "the first intro");
        scene.StepSeconds(0.5);

        Music.PlayMusicWithIntro([Clip("music/Act1/Intro")], Clip("music/Act1/Loop"), 0.6f);
        var volumes = new List<float>();
        // Runs until the new intro replaces the old clip. Reading before each step makes the last
        // entry the old song's level just before the swap.
        while (Music.IntroSource.Clip == title)
        {
            volumes.Add(Music.IntroSource.Volume);
            scene.Step();
        }

        var step = Music.FadeSpeed * scene.Runtime.Clock.UnscaledDeltaTime;
        // The difference may not be negative, so the old song never rises, nor may it fall by more
        // than one frame's fade.
        Assert.All(volumes.Zip(volumes.Skip(1)), p => Assert.InRange(p.First - p.Second, 0f, step + 1e-5f));
        Assert.Equal(0f, volumes[^1]);
        scene.StepUntil(() => Music.MusicSource.IsPlaying, 1000, "the second song");
        // Had the first song's follow-up survived, the title loop could turn up here instead.
        Assert.Equal("music/Act1/Loop", Music.MusicSource.Clip!.Name);
    }

    /// <summary>
    /// Only the slider's bottom, -35, is turned into -80; a value just above it passes through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(-35f, -80f)]
    [InlineData(-34.9f, -34.9f)]
    [InlineData(-10f, -10f)]
    [InlineData(0f, 0f)]
    public void TheStoredSliderLevelsReachTheMixAndTheBottomIsSilence(float stored, float level)
    {
        scene.Runtime.Preferences.SetFloat(VolumePreferences.Music, stored);
        scene.Runtime.Preferences.SetFloat(VolumePreferences.Sound, stored);
        var mixer = scene.Runtime.Resources.Load<AudioMixer>(MusicManager.MixerPath)!;

        VolumePreferences.Apply(scene.Runtime.Preferences, mixer);

        Assert.Equal(level, mixer.FindGroup("Music")!.Volume, 1e-4f);
        Assert.Equal(level, mixer.FindGroup("Sounds")!.Volume, 1e-4f);
    }
}
