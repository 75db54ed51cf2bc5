/*
 * Checks the street's sound by stepping a headless scene frame by frame and reading source
 * volumes, voices and log lines. AmbienceGenerator plays a loop and up to three players of
 * one-shots at random waits, AmbienceManager cross-fades between three loops, and AmbienceClock
 * picks the loop for the hour. The first tests build these components by hand, with fields set
 * before the first step; the last starts a whole act and lets its clock drive them together.
 * Randomness comes from GameRandom, so tests that depend on it seed it first.
 */
using Tourneval.Audio;
using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Days;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;

namespace Tourneval.Tests.Audio;

public sealed class AmbienceTests : IDisposable
{
    private readonly TestScene scene = TestScene.Empty();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Throws with the path, so a missing sound shows up here and not later as a silent player.
    /// </summary>
    private AudioClip Clip(string path) => scene.Runtime.Resources.Load<AudioClip>(path) ?? throw new InvalidOperationException("no clip " + path);

    private static AudioSource Player(SceneObject parent, string name)
    {
        var host = new SceneObject(name);
        host.Transform.SetParent(parent.Transform);
        return host.AddComponent<AudioSource>();
    }

    /// <summary>
    /// Does not step the scene, so a test can still change fields before the generator first runs.
    /// </summary>
    private AmbienceGenerator Generator(int intensity, int size, params string[] oneShots)
    {
        var root = new SceneObject("Street");
        var generator = root.AddComponent<AmbienceGenerator>();
        generator.loopSource = Player(root, "Loop");
        generator.clipSource1 = Player(root, "Passing 1");
        generator.clipSource2 = Player(root, "Passing 2");
        generator.clipSource3 = Player(root, "Passing 3");
        generator.loop = Clip("sounds/ambience/GalleryRoom");
        generator.oneShots = [.. oneShots.Select(Clip)];
        generator.intensity = intensity;
        generator.size = size;
        generator.effectMaxVolume = 0.8f;
        return generator;
    }

    /// <summary>
    /// The shortest wait is 100 - intensity seconds and the longest three times that: intensity 75
    /// gives 25 and 75. The lowest volume is max * (1 - size / 100), so 0.8 at size 50 gives 0.4.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1f, 0.99f, 99f, 297f)]
    [InlineData(75, 50, 0.8f, 0.4f, 25f, 75f)]
    [InlineData(50, 0, 1f, 1f, 50f, 150f)]
    [InlineData(100, 100, 0.8f, 0f, 0f, 0f)]
    public void IntensityAndSizeSetTheWaitsAndTheSpreadOfLoudness(int intensity, int size, float max, float minVolume, float minTime, float maxTime)
    {
        var generator = Generator(intensity, size, "sounds/ambience/Day/Pigeons");
        generator.effectMaxVolume = max;
        scene.Step();
        Assert.Equal((minVolume, minTime, maxTime), (MathF.Round(generator.effectMinVolume, 4), generator.minTime, generator.maxTime));
    }

    /// <summary>Each player says how long it waits, and plays exactly then; the same seed gives the same street.</summary>
    [Fact]
    public void OneShotsComeWhenTheirPlayerSaidWithinTheirRangesAndASeedRepeatsThem()
    {
        var first = Schedule(seed: 11);
        Assert.Equal(first, Schedule(seed: 11));
        Assert.NotEqual(first, Schedule(seed: 12));
    }

    private List<string> Schedule(int seed)
    {
        // Each schedule runs in a scene of its own, so the second run with a seed starts from the
        // same state as the first.
        using var street = TestScene.Empty();
        GameRandom.Seed(seed);
        var root = new SceneObject("Street");
        var generator = root.AddComponent<AmbienceGenerator>();
        var players = new[] { Player(root, "Passing 1"), Player(root, "Passing 2"), Player(root, "Passing 3") };
        (generator.clipSource1, generator.clipSource2, generator.clipSource3) = (players[0], players[1], players[2]);
        generator.oneShots = [street.Runtime.Resources.Load<AudioClip>("sounds/ambience/Day/Pigeons")!, street.Runtime.Resources.Load<AudioClip>("sounds/ambience/Night/Owl")!];
        (generator.intensity, generator.size, generator.effectMaxVolume) = (90, 60, 0.8f);
        // Empty until a player announces a wait. A clip that starts unannounced fails the test
        // when its missing time is read.
        var due = new double?[3];
        var voices = new long[3];
        var plays = 0;
        // Two minutes at 60 frames a second.
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            // Remembers the log's length so that only lines written during this step are read.
            var seen = street.Log.Lines.Count;
            street.Step();
            var now = street.Runtime.Clock.UnscaledTimeAsDouble;
            foreach (var line in street.Log.Lines.Skip(seen).Select(l => l.Text))
            {
                if (line.StartsWith("AmbienceGenerator: Clip ", StringComparison.Ordinal) && line.Contains(" playing next clip in ", StringComparison.Ordinal))
                {
                    // The prefix is 24 characters long, so index 24 holds the player's digit: '2'
                    // - '1' gives index 1.
                    var player = line[24] - '1';
                    var wait = double.Parse(line.Split(" in ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
                    // Intensity 90 gives waits from 100 - 90 = 10 to 3 * 10 = 30 seconds.
                    Assert.InRange(wait, 10, 30);
                    // This happens before the voices are checked, so the test relies on a wait not
                    // being announced in the same frame as the clip before it starts; the new time
                    // would replace the one being checked.
                    due[player] = now + wait;
                }
            }
            for (var p = 0; p < 3; p++)
            {
                // A new voice id marks a new start; a clip that is still sounding keeps its id and
                // isn't counted again.
                if (players[p].Voices is [var voice, ..] && voice.Id != voices[p])
                {
                    voices[p] = voice.Id;
                    plays++;
                    // A clip can start only on a frame, so it may come up to two frames late, or
                    // 0.02 seconds early.
                    Assert.InRange(now, due[p]!.Value - 0.02, due[p]!.Value + (2 / 60.0));
                    // The lower bound is 0.8 * (1 - 60 / 100) = 0.32.
                    Assert.InRange(players[p].Volume, 0.32f, 0.8f);
                    Assert.InRange(players[p].Pitch, 0.9f, 1.1f);
                    Assert.InRange(players[p].PanStereo, -1f, 1f);
                }
            }
        }
        // Waits of 10 to 30 seconds fit 4 to 12 times into two minutes, which is 12 to 36 starts
        // for three players. The lower bound leaves room for the time the clips themselves take.
        Assert.InRange(plays, 6, 40);
        Assert.Empty(street.Log.Errors);
        // The generator's log lines carry the announced waits, so comparing them compares the
        // schedules.
        return [.. street.Log.Infos.Where(l => l.StartsWith("AmbienceGenerator", StringComparison.Ordinal))];
    }

    [Fact]
    public void AtFullIntensityOneShotsFollowEachOtherBackToBack()
    {
        // Intensity 100 makes both waits zero. With the other two sources removed, every start
        // seen belongs to one player.
        var generator = Generator(100, 1, "sounds/ambience/Day/Pigeons");
        (generator.clipSource2, generator.clipSource3) = (null, null);
        var starts = new List<double>();
        long last = 0;
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            scene.Step();
            if (generator.clipSource1!.Voices is [var voice, ..] && voice.Id != last)
            {
                last = voice.Id;
                starts.Add(scene.Runtime.Clock.UnscaledTimeAsDouble);
            }
        }
        var length = Clip("sounds/ambience/Day/Pigeons").Length;
        Assert.True(starts.Count >= 5, $"only {starts.Count} one-shots in 8 seconds");
        // A gap shorter than the clip would mean that one cut off the last; up to three frames
        // more is allowed for noticing the end and starting again.
        Assert.All(starts.Zip(starts.Skip(1)), p => Assert.InRange(p.Second - p.First, length, length + (3 / 60.0)));
        // A missing source is logged and does not stop the player that has one.
        Assert.Contains("AmbienceGenerator: Source for clip 2 could not be found.", scene.Log.Infos);
    }

    [Fact]
    public void WithoutOneShotsOnlyTheLoopPlaysFadingInAndOutInSteps()
    {
        var generator = Generator(90, 1);
        generator.loopVolume = 0.6f;
        scene.Step();
        var volumes = new List<float>();
        // The condition also records the volume on each step, which gives the samples for the
        // check below.
        scene.StepUntil(() => { volumes.Add(generator.loopSource!.Volume); return generator.loopSource.Volume >= 0.6f; }, 60 * 10, "the loop's fade-in");
        scene.StepSeconds(5);
        generator.LoopFadeOut();
        scene.StepUntil(() => { volumes.Add(generator.loopSource!.Volume); return generator.loopSource.Volume <= 0f; }, 60 * 3, "the loop's fade-out");

        var frame = (float)scene.Host.FrameTime;
        // No frame may change the volume by more than speed * frame time, in either direction. The
        // five seconds between the fades aren't sampled, but the loop holds its volume then, so
        // the pair across the gap passes too.
        Assert.All(volumes.Zip(volumes.Skip(1)), p => Assert.True(Math.Abs(p.Second - p.First) <= (AmbienceGenerator.LoopFadeOutSpeed * frame) + 1e-5f, $"{p.First} to {p.Second}"));
        Assert.Contains("AmbienceGenerator: Source for clip 1 could not be found.", scene.Log.Infos);
        Assert.All(new[] { generator.clipSource1, generator.clipSource2, generator.clipSource3 }, p => Assert.Empty(p!.Voices));
        // Nothing in the test sets Loop, so this shows the generator's own doing.
        Assert.True(generator.loopSource!.Loop);
    }

    /// <summary>Requests in turn, each before the last has finished: the last one asked for is the loop heard, alone.</summary>
    [Theory]
    [InlineData(new[] { 2 }, 2)]
    [InlineData(new[] { 3 }, 3)]
    [InlineData(new[] { 2, 3 }, 3)]
    [InlineData(new[] { 2, 1 }, 1)]
    public void TheManagerCrossFadesToTheLoopAskedForAndEndsWithItAlone(int[] requests, int heard)
    {
        var root = new SceneObject("Ambience");
        var manager = root.AddComponent<AmbienceManager>();
        manager.AmbienceLoop1 = Player(root, "Day");
        manager.AmbienceLoop2 = Player(root, "Night");
        manager.AmbienceLoop3 = Player(root, "Rain");
        foreach (var (player, clip) in new[] { (manager.AmbienceLoop1, "DayLoop"), (manager.AmbienceLoop2, "NightLoop"), (manager.AmbienceLoop3, "GalleryRoom") })
        {
            player.Clip = Clip("sounds/ambience/" + clip);
        }
        (manager.AmbienceLoopVolume, manager.FadeSpeed) = (0.5f, 0.25f);
        scene.Step();
        // The manager fades loop 1 in by itself at the start, and the requests wait until that is
        // done.
        scene.StepUntil(() => !manager.Loop1Running, 60 * 5, "loop 1's fade-in");
        Assert.Contains("AmbienceManager: Loop 1 finished fading", scene.Log.Infos);
        // All three loops play from the start, the unheard ones at volume zero, so a cross-fade
        // moves volumes and starts nothing.
        Assert.True(manager.AmbienceLoop1.IsPlaying && manager.AmbienceLoop2.IsPlaying && manager.AmbienceLoop3.IsPlaying);

        var loops = new[] { manager.AmbienceLoop1, manager.AmbienceLoop2, manager.AmbienceLoop3 };
        foreach (var request in requests)
        {
            manager.PlayLoop(request);
            // A full fade takes 0.5 / 0.25 = 2 seconds, so after 0.6 seconds the volume has moved
            // by about 0.15 and the next request arrives in the middle of the fade.
            scene.StepSeconds(0.6);
        }
        var step = manager.FadeSpeed * (float)scene.Host.FrameTime;
        var before = loops.Select(l => l.Volume).ToArray();
        scene.StepUntil(() =>
        {
            var now = loops.Select(l => l.Volume).ToArray();
            // A larger change is allowed only when it lands on 0 or 0.5, the two ends of a fade.
            Assert.All(now.Zip(before), p => Assert.True(Math.Abs(p.First - p.Second) <= step + 1e-5f || p.First == 0f || p.First == 0.5f, $"{p.Second} jumped to {p.First}"));
            before = now;
            return !manager.Loop1Running && !manager.Loop2Running && !manager.Loop3Running;
        }, 60 * 10, "the last cross-fade");

        // The comparison is exact, so a fade must end on its target and not merely near it.
        Assert.Equal(Enumerable.Range(1, 3).Select(k => k == heard ? 0.5f : 0f), loops.Select(l => l.Volume));
        Assert.Equal(heard, manager.CurrentLoop);
        Assert.Contains(heard == 1 ? "AmbienceManager: Loop 1 finished fading" : $"PlayLoop{heard} finished", scene.Log.Infos);
    }

    [Theory]
    [InlineData(0f, 2)]
    [InlineData(5.99f, 2)]
    [InlineData(6f, 1)]
    [InlineData(13f, 1)]
    [InlineData(20.49f, 1)]
    [InlineData(20.5f, 2)]
    [InlineData(23.9f, 2)]
    public void TheClockChoosesTheLoopOfTheHour(float hour, int loop)
    {
        var clock = new SceneObject("Clock").AddComponent<AmbienceClock>();
        clock.keys = [new() { hour = 6, loop = 1 }, new() { hour = 20.5f, loop = 2 }];
        // The key in force is the last one at or before the hour, so 6 already gives loop 1. Hours
        // before the first key carry over from the evening: 0 gives loop 2.
        Assert.Equal(loop, clock.KeyAt(hour)!.loop);
    }

    /// <summary>The act's own street: by half past eight in the evening the night loop is up and the night's one-shots are due.</summary>
    [Fact]
    public void AnActsStreetTurnsToNightWithItsClock()
    {
        using var act = TestScene.Empty();
        GameRandom.Seed(4);
        Assert.True(Startup.Start(act.Host, "Act1.1"));
        act.StepSeconds(1);
        var manager = act.Runtime.FindObjectOfType<AmbienceManager>()!;
        var generator = act.Runtime.FindObjectOfType<AmbienceGenerator>()!;
        Assert.Equal(1, manager.CurrentLoop);
        Assert.Contains(generator.oneShots, c => c.Name == "sounds/ambience/Day/PassingCart");

        var clock = DayCycle.instance!;
        // Turns the game hours left until 20:45 into real seconds. From 8:00 that would be 12.75 /
        // 24 of a day's length, and it lands a quarter of an hour past the 20:30 change.
        var toEvening = (20.75 - DayLight.HourOf(clock.currentDateTime)) / 24.0 * clock.secondsPerDay;
        act.StepSeconds(toEvening + 0.5);
        // The hour has turned by now, but the fade may still be running, so the volumes are read
        // only once it ends.
        act.StepUntil(() => !manager.Loop2Running, 60 * 30, "the night loop");

        Assert.Equal(2, manager.CurrentLoop);
        Assert.Equal((0f, 0.5f), (manager.AmbienceLoop1!.Volume, manager.AmbienceLoop2!.Volume));
        // The change of hour replaces the one-shots as well as the loop: the owl must now be in
        // the generator's list.
        Assert.Contains(generator.oneShots, c => c.Name == "sounds/ambience/Night/Owl");
        Assert.Contains("AmbienceClock: the street turns to loop 2 at 20:30", act.Log.Infos);
        Assert.Empty(act.Log.Errors);
    }
}
