/*
 * Builds an audience by hand in an empty scene and checks how its murmur fades over a whole run.
 * The constructor wires the two sources, the title intro and the volumes, then each test drives
 * time through StepSeconds and asks for fades through Call or directly. Both helpers append the
 * murmur's volume to one list, so the long test can end by checking that no two neighbouring
 * readings lie further apart than one fade step.
 */
using Tourneval.Audio;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;

namespace Tourneval.Tests.Audio;

public sealed class AudienceControllerTests : IDisposable
{
    private readonly TestScene scene = TestScene.Empty();
    private readonly AudienceController audience;
    private readonly List<float> volumes = [];

    public AudienceControllerTests()
    {
        var root = new SceneObject("Audience");
        audience = root.AddComponent<AudienceController>();
        audience.audienceLoopSource = Player(root, "Murmur", "sounds/audience/Murmur");
        audience.audienceEndSource = Player(root, "Hush", "sounds/audience/Hush");
        audience.MenuIntro = scene.Runtime.Resources.Load<AudioClip>("music/Title/Intro");
        (audience.audienceStartVolume, audience.audienceMusicVolume, audience.fadeSpeed) = (0.6f, 0.3f, 0.5f);
    }

    public void Dispose() => scene.Dispose();

    private float Murmur => audience.audienceLoopSource!.Volume;

    private AudioSource Player(SceneObject parent, string name, string clip)
    {
        var host = new SceneObject(name);
        host.Transform.SetParent(parent.Transform);
        var source = host.AddComponent<AudioSource>();
        source.Clip = scene.Runtime.Resources.Load<AudioClip>(clip);
        return source;
    }

    /// <summary>
    /// Counts sixty steps to a second and rounds a fraction up, so 0.3 seconds is 18 steps, with
    /// one reading stored after each.
    /// </summary>
    private void StepSeconds(double seconds)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            scene.Step();
            volumes.Add(Murmur);
        }
    }

    /// <summary>A fade takes its first step as it is asked for, as the curtains ask for it in the middle of a frame.</summary>
    private void Call(Action fade)
    {
        fade();
        volumes.Add(Murmur);
    }

    /// <summary>The game's start, the title's intro, an act's curtains opening twice and closing again.</summary>
    [Fact]
    public void TheAudienceMurmursQuietensForTheMusicHushesOnceForAnActAndMurmursBetweenActs()
    {
        // At a fade speed of 0.5 a second, a change of 0.6 takes 1.2 seconds, so 1.5 leaves some
        // room.
        StepSeconds(1.5);
        Assert.Equal(0.6f, Murmur);
        Assert.True(audience.audienceLoopSource!.IsPlaying && audience.audienceLoopSource.Loop);

        StepSeconds(audience.MenuIntro!.Length);
        Assert.Contains("AudienceController: Adapting audience after music", scene.Log.Infos);
        Assert.Equal(0.3f, Murmur);

        Call(audience.FadeOut);
        StepSeconds(1);
        // Asked again once the murmur is already silent, so the single log line and single hush
        // voice below show that a repeat does nothing.
        Call(audience.FadeOut);
        StepSeconds(0.5);
        Assert.Equal((0f, true), (Murmur, audience.AudienceQuiet));
        Assert.Single(scene.Log.Infos, l => l == "AudienceController: Telling audience to be quiet");
        Assert.Single(audience.audienceEndSource!.Voices);

        Call(audience.QuietFadeIn);
        // In 0.3 seconds the murmur climbs only 0.15 of its 0.3, so the audience still counts as
        // quiet; the next half second completes the climb.
        StepSeconds(0.3);
        Assert.True(audience.AudienceQuiet, "quiet until the murmur is back");
        StepSeconds(0.5);
        Assert.Equal((0.3f, false), (Murmur, audience.AudienceQuiet));

        var step = audience.fadeSpeed * (float)scene.Host.FrameTime;
        Assert.All(volumes.Zip(volumes.Skip(1)), p => Assert.True(Math.Abs(p.Second - p.First) <= step + 1e-5f, $"{p.First} jumped to {p.Second}"));
    }

    [Fact]
    public void AnActOpenedFirstHushesTheAudienceBeforeItIsHeard()
    {
        scene.Step();
        audience.FadeOut();
        // Runs past the end of the intro, when the music adaptation would otherwise have raised
        // the murmur and logged its line.
        StepSeconds(audience.MenuIntro!.Length + 1);
        Assert.Equal((0f, true), (Murmur, audience.AudienceQuiet));
        Assert.DoesNotContain("AudienceController: Adapting audience after music", scene.Log.Infos);
    }
}
