using BenchmarkDotNet.Attributes;
using Tourneval.Audio;
using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;

namespace Tourneval.Benchmarks.Audio;

/// <summary>
/// Audio's share of a frame, headless: the act's theme playing (intro into loop), the act's street (two loops
/// cross-fading to and fro, the room's loop and three one-shot players at full intensity, so one is always
/// sounding) and six customers walking and talking: footsteps twice a stride, a mumble every few seconds, a
/// reaction now and then, through their spatial players. One operation is one frame of 1/60 s, with the
/// device backend's own pass over the voices (what it reads of each voice every frame). The baseline is the
/// same frame of an empty runtime, so the difference is what sound costs.
/// </summary>
[MemoryDiagnoser]
public class AudioFrameBenchmark
{
    private const int Crowd = 6;

    private readonly List<AudioVoice> voices = [];
    private readonly List<CustomerSoundPlayer> customers = [];
    private HeadlessHost empty = null!;
    private HeadlessHost host = null!;
    private AmbienceManager street = null!;
    private int frame;

    /// <summary>Voices sounding in the last frame; reported so that a run that fell silent shows it.</summary>
    public int Sounding => voices.Count;

    [GlobalSetup]
    public void Setup()
    {
        empty = new HeadlessHost();
        empty.Step();
        host = new HeadlessHost();
        GameRandom.Seed(3);
        var resources = host.Runtime.Resources;
        AudioClip Clip(string path) => resources.Load<AudioClip>(path)!;
        var mixer = resources.Load<AudioMixer>("audio/Mixer");

        MusicManager.Create();
        host.Step();
        MusicManager.instance!.PlayMusicWithIntro([Clip("music/Act1/Intro")], Clip("music/Act1/Loop"), 0.8f);

        var root = new SceneObject("Street Ambience");
        AudioSource Player(string name, SceneObject parent, string group)
        {
            var child = new SceneObject(name);
            child.Transform.SetParent(parent.Transform);
            var source = child.AddComponent<AudioSource>();
            source.OutputAudioMixerGroup = mixer?.FindGroup(group);
            return source;
        }
        street = root.AddComponent<AmbienceManager>();
        street.AmbienceLoop1 = Player("Day", root, "Ambience");
        street.AmbienceLoop1.Clip = Clip("sounds/ambience/DayLoop");
        street.AmbienceLoop2 = Player("Night", root, "Ambience");
        street.AmbienceLoop2.Clip = Clip("sounds/ambience/NightLoop");
        street.FadeSpeed = 0.2f;
        var generator = root.AddComponent<AmbienceGenerator>();
        generator.loopSource = Player("Room", root, "Ambience");
        generator.clipSource1 = Player("Passing 1", root, "Ambience");
        generator.clipSource2 = Player("Passing 2", root, "Ambience");
        generator.clipSource3 = Player("Passing 3", root, "Ambience");
        generator.loop = Clip("sounds/ambience/GalleryRoom");
        generator.oneShots = [Clip("sounds/ambience/Day/Pigeons"), Clip("sounds/ambience/Day/PassingCart"), Clip("sounds/ambience/Night/Owl")];
        generator.intensity = 100;

        var voice = new[] { "pleased-1", "displeased-1", "buying-1", "mumbling-1" }.Select(n => Clip("sounds/voices/alto/" + n)).ToArray();
        var steps = Enumerable.Range(1, 4).Select(i => Clip($"sounds/footsteps/wood-{i}")).ToArray();
        for (var i = 0; i < Crowd; i++)
        {
            var body = new SceneObject("Customer " + i);
            body.Transform.Position = new System.Numerics.Vector3(i, 0, 2);
            var sounds = body.AddComponent<CustomerSoundPlayer>();
            sounds.customerVoiceSource = Player("Voice", body, "Voices");
            sounds.customerFootstepSource = Player("Feet", body, "Footsteps");
            sounds.customerVoiceSource.SpatialBlend = sounds.customerFootstepSource.SpatialBlend = 0.5f;
            (sounds.customerPositiveReactions, sounds.customerNegativeReactions, sounds.customerBuy, sounds.customerMumble) = ([voice[0]], [voice[1]], [voice[2]], [voice[3]]);
            sounds.woodFootsteps = sounds.currentFootsteps = steps;
            customers.Add(sounds);
        }
        new SceneObject("Listener").AddComponent<AudioListener>();
        // A minute in: the theme is in its loop and every player has started.
        for (var i = 0; i < 60 * 60; i++)
        {
            Frame();
        }
        if (voices.Count < 8)
        {
            throw new InvalidOperationException($"only {voices.Count} voices sound a minute in");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.Step();

    [Benchmark]
    public void Frame()
    {
        frame++;
        for (var i = 0; i < customers.Count; i++)
        {
            // The walk's events: a footstep every quarter second, offset per customer; a mumble every four
            // seconds and a reaction every ten.
            var at = frame + (i * 7);
            if (at % 15 == 0)
            {
                customers[i].PlayFootstepSound();
            }
            if (at % 240 == 0)
            {
                customers[i].PlayMumbleSound();
            }
            if (at % 600 == 0)
            {
                customers[i].PlayPositiveSound();
            }
        }
        if (frame % 900 == 0)
        {
            street.PlayLoop(street.CurrentLoop == 1 ? 2 : 1);
        }
        host.Step();
        // The backend's pass: every voice sounding, and its loudness, pitch and pan.
        AudioSystem.Of(host.Runtime).CollectVoices(voices);
        var sum = 0f;
        foreach (var v in voices)
        {
            sum += v.Volume + v.Pitch + v.Pan;
        }
        if (sum < 0)
        {
            throw new InvalidOperationException("a voice with a negative loudness");
        }
    }
}
