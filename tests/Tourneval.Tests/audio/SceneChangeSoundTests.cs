/*
 * Starts real scenes and checks what leaving or winning them does to music, mix and ambience. The
 * first test loads another scene through the transitioner and records the Ambience group's level
 * on every frame, then measures the blend from those readings. The second wins an act through its
 * progression tracker and either finds the music stopped or follows the mix halfway and to its
 * end. The mixer is the common thread: its Ambience level is -4 in the everyday mix and -18 in the
 * other.
 */
using Tourneval.Audio;
using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Hosting;
using Tourneval.Progression;

namespace Tourneval.Tests.Audio;

public sealed class SceneChangeSoundTests
{
    /// <summary>
    /// As the curtains close the music stops and the mix blends back to the everyday one over three seconds; in
    /// an act the street dies away and the audience murmurs again, while the menu keeps both as they were.
    /// </summary>
    [Theory]
    [InlineData("Act1.1", true)]
    [InlineData("main", false)]
    public void ClosingCurtainsStopTheMusicBlendTheMixBackAndQuietenAnActsStreet(string from, bool act)
    {
        using var scene = TestScene.Empty();
        GameRandom.Seed(3);
        Assert.True(Startup.Start(scene.Host, from));
        scene.StepSeconds(12);
        var mixer = scene.Runtime.Resources.Load<AudioMixer>("audio/Mixer")!;
        // Jumps to the other mix without a blend, so that closing the curtains has something to
        // bring back.
        mixer.FindSnapshot("Trip")!.TransitionTo(0);
        var street = scene.Runtime.FindObjectOfType<AmbienceGenerator>()!.loopSource!;
        var loops = scene.Runtime.FindObjectsOfType<AmbienceManager>().Select(m => m.AmbienceLoop1!).ToList();
        // The menu case compares against these earlier levels, so they have to be read before the
        // transition begins.
        var streetBefore = street.Volume;
        var murmur = AudienceController.instance!.audienceLoopSource!;
        var murmurBefore = murmur.Volume;

        SceneTransitioner.LoadScene("empty", 0.35f);
        var ambience = new List<(double Time, float Volume)>();
        var start = scene.Runtime.Clock.UnscaledTimeAsDouble;
        // Four seconds of unscaled time cover the three-second blend and leave a margin for it to
        // settle.
        while (scene.Runtime.Clock.UnscaledTimeAsDouble - start < 4)
        {
            scene.Step();
            ambience.Add((scene.Runtime.Clock.UnscaledTimeAsDouble, mixer.FindGroup("Ambience")!.Volume));
        }

        Assert.Contains("MusicManager: Stopping music", scene.Log.Infos);
        Assert.Equal("sounds/curtains/Close", scene.Runtime.Find("SceneTransitioner/Audience/Curtains")!.GetComponent<AudioSource>()!.Clip!.Name);
        // The blend runs from the last reading still at -18 to the first one back at -4. Readings
        // come once a frame, so two frames of error are allowed, about 2.97 to 3.03 seconds.
        var blend = ambience.First(m => m.Volume >= -4f - 1e-4f).Time - ambience.Last(m => m.Volume <= -18f).Time;
        Assert.InRange(blend, 3 - (2 / 60.0), 3 + (2 / 60.0));
        foreach (var (group, main) in mixer.FindSnapshot("Main")!.Volumes)
        {
            Assert.Equal(main, mixer.FindGroup(group)!.Volume, 1e-3f);
        }
        if (act)
        {
            Assert.Equal(0f, street.Volume);
            Assert.All(loops, l => Assert.Equal(0f, l.Volume));
            // The murmur returns to its level under music, not to its louder starting level.
            Assert.Equal(AudienceController.instance.audienceMusicVolume, murmur.Volume);
        }
        else
        {
            Assert.Equal((streetBefore, murmurBefore), (street.Volume, murmur.Volume));
        }
        Assert.Empty(scene.Log.Errors);
    }

    /// <summary>A visitor's act won: the music stops. The last act's euphoria drifts the room away over its length.</summary>
    [Theory]
    [InlineData("Act1.1", false)]
    [InlineData("Act3.1", true)]
    public void AWonActStopsTheMusicOrDriftsTheRoomAwayInItsEuphoria(string act, bool euphoria)
    {
        using var scene = TestScene.Empty();
        GameRandom.Seed(3);
        Assert.True(Startup.Start(scene.Host, act));
        scene.StepSeconds(2);
        var mixer = scene.Runtime.Resources.Load<AudioMixer>("audio/Mixer")!;
        var tracker = scene.Runtime.FindObjectOfType<ProgressionTracker>()!;
        tracker.Win();
        if (!euphoria)
        {
            // For an ordinary act the stopped music is the whole check; the drift below belongs to
            // the last act alone.
            Assert.Contains("MusicManager: Stopping music", scene.Log.Infos);
            return;
        }
        var length = ((WinProgressionTracker)tracker).wackynessTime;
        scene.StepSeconds(length / 2);
        // Halfway from -4 to -18 is -11, and the tolerance of 0.3 allows for the frame on which
        // the reading falls.
        Assert.Equal(-4f + ((-18f + 4f) / 2), mixer.FindGroup("Ambience")!.Volume, 0.3f);
        scene.StepSeconds((length / 2) + 0.1);
        Assert.Equal(-18f, mixer.FindGroup("Ambience")!.Volume, 1e-3f);
        Assert.Empty(scene.Log.Errors);
    }
}
