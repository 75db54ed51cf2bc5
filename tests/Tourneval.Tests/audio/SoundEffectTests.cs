/*
 * Checks the sound players of the interface, the customers, the painter and small props, mostly by
 * wiring each component by hand and counting the voices on its source. Clips and Player supply the
 * parts, Interface assembles the interface sounds with their broadcaster, and Zone makes tagged
 * floors. The last two tests start a whole act in a scene of their own, to show that the same
 * scripts are wired up there.
 */
using Tourneval.Audio;
using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Physics;
using Tourneval.Engine.UI;
using Tourneval.UI;

namespace Tourneval.Tests.Audio;

public sealed class SoundEffectTests : IDisposable
{
    private readonly TestScene scene = TestScene.Empty();

    /// <summary>
    /// A fixed seed makes the random choices of clip, pitch and mumbling repeat from run to run.
    /// </summary>
    public SoundEffectTests() => GameRandom.Seed(8);

    public void Dispose() => scene.Dispose();

    private AudioClip[] Clips(params string[] paths) => [.. paths.Select(p => scene.Runtime.Resources.Load<AudioClip>(p)!)];

    private static AudioSource Player(SceneObject parent, string name)
    {
        var host = new SceneObject(name);
        host.Transform.SetParent(parent.Transform);
        return host.AddComponent<AudioSource>();
    }

    /// <summary>
    /// Puts the broadcaster and the sound script on one object and steps once before any event is
    /// sent. The six volumes all differ, so an event that used another's volume would be noticed.
    /// </summary>
    private (UISoundScript Sounds, UIEventBroadcaster Broadcaster) Interface()
    {
        var root = new SceneObject("Canvas");
        var broadcaster = root.AddComponent<UIEventBroadcaster>();
        var sounds = root.AddComponent<UISoundScript>();
        sounds.uISS = Player(root, "Interface");
        sounds.sizeSource = Player(root, "Size");
        sounds.clickSound = Clips("sounds/ui/Click-1", "sounds/ui/Click-2");
        sounds.sliderSound = Clips("sounds/ui/Slider");
        sounds.completeSound = Clips("sounds/ui/Complete");
        sounds.clearSound = Clips("sounds/ui/Clear");
        sounds.typeSound = Clips("sounds/ui/Type-1");
        sounds.cCSound = Clips("sounds/ui/ColourChange-1");
        sounds.sizeSound = Clips("sounds/ui/Size");
        (sounds.clickVolume, sounds.sliderVolume, sounds.completeVolume, sounds.clearVolume, sounds.typeVolume, sounds.cCVolume) = (0.9f, 0.4f, 0.8f, 0.7f, 0.5f, 0.6f);
        scene.Step();
        return (sounds, broadcaster);
    }

    /// <summary>
    /// The clip is matched as a prefix, so Click- accepts either click sound. Equal pitch limits
    /// mean the pitch must stay at 1, while clicks and colour changes may vary.
    /// </summary>
    [Theory]
    [InlineData("PlayClickSound", "sounds/ui/Click-", 0.9f, 0.95f, 1.05f)]
    [InlineData("PlaySliderSound", "sounds/ui/Slider", 0.4f, 1f, 1f)]
    [InlineData("PlayCompleteSound", "sounds/ui/Complete", 0.8f, 1f, 1f)]
    [InlineData("PlayClearSound", "sounds/ui/Clear", 0.7f, 1f, 1f)]
    [InlineData("PlayTypeSound", "sounds/ui/Type-1", 0.5f, 1f, 1f)]
    [InlineData("PlayCCSound", "sounds/ui/ColourChange-1", 0.6f, 0.9f, 1.1f)]
    public void EachInterfaceEventPlaysItsOwnSoundAtItsVolumeAndCutsThePreviousOne(string evt, string clip, float volume, float minPitch, float maxPitch)
    {
        var (sounds, broadcaster) = Interface();
        // Leaves a sound ringing first, so that finding a single voice afterwards proves the new
        // event cut it off.
        broadcaster.Invoke("PlayCompleteSound");
        broadcaster.Invoke(evt);
        var voice = Assert.Single(sounds.uISS!.Voices);
        Assert.StartsWith(clip, voice.Clip.Name, StringComparison.Ordinal);
        Assert.Equal(volume, sounds.uISS.Volume);
        Assert.InRange(sounds.uISS.Pitch, minPitch, maxPitch);

        sounds.Enabled = false;
        // Clears the voice from the first half; otherwise the empty check could not tell whether
        // the disabled script had played.
        sounds.uISS.Stop();
        broadcaster.Invoke(evt);
        Assert.Empty(sounds.uISS.Voices);
    }

    /// <summary>
    /// Pitch falls in a straight line from 1.5 at the smallest size to 0.8 at the largest: 5.5 is
    /// halfway from 1 to 10, which gives 1.5 - 0.7 / 2 = 1.15. Sizes outside the range take the
    /// pitch of the nearer end.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.5f)]
    [InlineData(5.5f, 1.15f)]
    [InlineData(10f, 0.8f)]
    [InlineData(0f, 1.5f)]
    [InlineData(14f, 0.8f)]
    public void TheBrushSizeSoundsHighForSmallBrushesAndOnlyRetunesWhileItRings(float size, float pitch)
    {
        var (sounds, _) = Interface();
        var slider = new SceneObject("Size").AddComponent<Slider>();
        (slider.MinValue, slider.MaxValue) = (1f, 10f);
        // Sets the value without raising the slider's change event, so the sound is asked for only
        // by the direct calls.
        slider.SetValueWithoutNotify(5f);
        sounds.PlaySizeSound(slider);
        var first = Assert.Single(sounds.sizeSource!.Voices).Id;

        slider.SetValueWithoutNotify(size);
        sounds.PlaySizeSound(slider);

        // The same voice id means the ringing sound was retuned and not started again.
        Assert.Equal(first, Assert.Single(sounds.sizeSource.Voices).Id);
        Assert.Equal(pitch, sounds.sizeSource.Pitch, 1e-5f);
        // Passes the raw size, so the function itself must hold 0 and 14 within the range,
        // whatever the slider does with them.
        Assert.Equal(pitch, UISoundScript.SizePitch(size, 1f, 10f), 1e-5f);
    }

    /// <summary>Zones by tag: a customer's footsteps and quiet footsteps, the painter's footsteps.</summary>
    [Theory]
    [InlineData("Wood", "wood", "quiet-wood", "wood", "wood", "wood")]
    [InlineData("Stone", "stone", "quiet-stone", "stone", "stone", "stone")]
    [InlineData("Carpet", "carpet", "quiet-carpet", "carpet", "carpet", "carpet")]
    [InlineData("Gravel", "gravel", "quiet-gravel", "gravel", "gravel", "gravel")]
    [InlineData("QuietWood", "quiet-wood", "quiet-wood", "wood", "quiet wood", "wood")]
    public void AFloorZoneChangesTheFootstepsOfWhoeverEntersIt(string tag, string customerSteps, string customerQuiet, string painterSteps, string customerLog, string painterLog)
    {
        var customer = new SceneObject("Customer").AddComponent<CustomerSoundPlayer>();
        var painter = new SceneObject("Tourneval").AddComponent<TournevalSoundScript>();
        foreach (var surface in new[] { "wood", "stone", "carpet", "gravel" })
        {
            var steps = Clips($"sounds/footsteps/{surface}-1");
            var quiet = Clips($"sounds/footsteps/quiet-{surface}-1");
            // Fields are found by name: wood gives woodFootsteps here and quietWoodFootsteps
            // below. Renaming one still compiles, but GetField then returns null and the test
            // fails when it runs.
            typeof(CustomerSoundPlayer).GetField(surface + "Footsteps")!.SetValue(customer, steps);
            typeof(CustomerSoundPlayer).GetField("quiet" + char.ToUpperInvariant(surface[0]) + surface[1..] + "Footsteps")!.SetValue(customer, quiet);
            typeof(TournevalSoundScript).GetField(surface + "Footsteps")!.SetValue(painter, steps);
        }
        // The customer enters this carpet first and stays on it, so the tested zone lies on top
        // and there is something to fall back to on leaving it.
        var rug = Zone(FootstepZones.Carpet);
        var zone = Zone(tag);
        scene.Step();

        customer.OnTriggerEnter(rug);
        customer.OnTriggerEnter(zone);
        painter.OnTriggerEnter(zone);

        // On a QuietWood floor the customer's normal and quiet steps both become the quiet ones,
        // whereas the painter takes plain wood.
        Assert.Equal(($"sounds/footsteps/{customerSteps}-1", $"sounds/footsteps/{customerQuiet}-1"), (customer.currentFootsteps[0].Name, customer.currentQuietFootsteps[0].Name));
        Assert.Equal($"sounds/footsteps/{painterSteps}-1", painter.currentFootsteps[0].Name);
        Assert.Contains($"Set customer footsteps to {customerLog}", scene.Log.Infos);
        Assert.Contains($"Set tourneval footsteps to {painterLog}", scene.Log.Infos);

        // Stepping off the inner zone gives back the footsteps of the one still underfoot.
        customer.OnTriggerExit(zone);
        Assert.Equal("sounds/footsteps/carpet-1", customer.currentFootsteps[0].Name);
    }

    /// <summary>
    /// The tag alone decides the surface; the collider is marked as a trigger and the tests call
    /// the enter and exit handlers themselves.
    /// </summary>
    private Collider Zone(string tag)
    {
        var zone = new SceneObject(tag + " Floor") { Tag = tag }.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        return zone;
    }

    [Fact]
    public void ThePainterMumblesOnAboutOneCallInNineteen()
    {
        var root = new SceneObject("Tourneval");
        var painter = root.AddComponent<TournevalSoundScript>();
        painter.tournevalVoiceSource = Player(root, "Voice");
        painter.mumbleSounds = Clips("sounds/voices/baritone/mumbling-1");
        scene.Step();
        var heard = 0;
        // One call in nineteen gives about 1000 mumbles out of 19000. Chance spreads that by
        // roughly 31, so the accepted range reaches nearly four times as far on either side.
        for (var i = 0; i < 19_000; i++)
        {
            // Stopping first empties the source, so each pass adds only the voice its own call
            // started.
            painter.tournevalVoiceSource.Stop();
            painter.PlayMumbleSound();
            heard += painter.tournevalVoiceSource.Voices.Count;
        }
        Assert.InRange(heard, 880, 1120);
    }

    [Fact]
    public void AClickOnASoundObjectPlaysOneOfItsSoundsAtARandomPitch()
    {
        var root = new SceneObject("Damp Patch");
        var drip = root.AddComponent<PlaySoundOnClick>();
        drip.clickSource = Player(root, "Drip");
        drip.sounds = Clips("sounds/room/Drip-1", "sounds/room/Drip-2");
        (drip.randomPitchMin, drip.randomPitchMax) = (0.8f, 1.2f);
        scene.Step();
        // The click arrives as a message by name, so renaming the handler would break this without
        // a compile error.
        root.SendMessage("OnPlayerClick");
        root.SendMessage("OnPlayerClick");
        // Two voices show that a second click lets the first sound ring on, unlike the interface
        // sounds, which cut each other off.
        Assert.Equal(2, drip.clickSource.Voices.Count);
        Assert.InRange(drip.clickSource.Pitch, 0.8f, 1.2f);
    }

    /// <summary>The small players: each plays one clip of its list, at the pitch it allows, and nothing from an empty list.</summary>
    [Theory]
    [InlineData("text", 1f, 1f)]
    [InlineData("colour", 0.9f, 1.1f)]
    [InlineData("footstep", 0.95f, 1.05f)]
    [InlineData("awake", 1f, 1f)]
    public void EachSmallPlayerPlaysOneClipOfItsListAndNothingFromAnEmptyOne(string kind, float minPitch, float maxPitch)
    {
        // Each kind is built afresh twice, first with two clips and then with none, when it must
        // stay silent without throwing.
        foreach (var empty in new[] { false, true })
        {
            var root = new SceneObject(kind);
            var source = Player(root, "Source");
            var clips = empty ? [] : Clips("sounds/ui/Card", "sounds/ui/Slider");
            switch (kind)
            {
                case "text":
                    var text = root.AddComponent<TextSound>();
                    (text.TextAudioSource, text.TextSounds) = (source, clips);
                    text.PlayTextSound();
                    break;
                case "colour":
                    var colour = root.AddComponent<ChangeColorSound>();
                    (colour.CCAudioSource, colour.CCSounds) = (source, clips);
                    colour.PlayCCSound();
                    break;
                case "footstep":
                    var steps = root.AddComponent<PlebSounds>();
                    (steps.plebAudioSource, steps.plebFootstepSounds) = (source, clips);
                    steps.PlayFootstepSound();
                    break;
                default:
                    var template = new SceneObject("Card");
                    template.Transform.SetParent(root.Transform);
                    // This player sounds on waking, so its object is kept inactive until source
                    // and clips are set; activating it is what triggers the sound.
                    template.SetActive(false);
                    var awake = template.AddComponent<PlayRandomAudioClipOnAwake>();
                    (awake.source, awake.audioClips) = (source, clips);
                    template.SetActive(true);
                    break;
            }
            scene.Step();
            if (empty)
            {
                Assert.Empty(source.Voices);
                continue;
            }
            var voice = Assert.Single(source.Voices);
            // Either clip will do, since the choice is random.
            Assert.Contains(voice.Clip.Name, new[] { "sounds/ui/Card", "sounds/ui/Slider" });
            Assert.InRange(source.Pitch, minPitch, maxPitch);
        }
    }

    /// <summary>In the act: a customer comes along the pavement's stones onto the gallery's boards; the painter stands on the boards.</summary>
    [Fact]
    public void InTheActCustomersWalkFromTheStonesOntoTheBoards()
    {
        using var act = TestScene.Empty();
        // Replaces the constructor's seed before the act starts.
        GameRandom.Seed(6);
        Assert.True(Startup.Start(act.Host, "Act1.1"));
        act.Step();
        var spawner = act.Runtime.FindObjectOfType<AgentSpawner>()!;
        // Equal limits take the chance out of the spawn interval.
        spawner.minSpawnInterval = spawner.maxSpawnInterval = 1f;
        // Called directly, so no painting has to be hung before customers start to come.
        spawner.OnFirstPaintingPlaced();
        // Allows 5400 steps, 90 seconds at sixty a second, for someone to walk in from the street.
        act.StepUntil(() => act.Log.Infos.Contains("Set customer footsteps to wood"), 60 * 90, "a customer on the boards");

        var steps = act.Log.Infos.Where(l => l.StartsWith("Set customer footsteps", StringComparison.Ordinal)).ToList();
        // The wait has already proved that the boards are reached, so stone as the first entry
        // settles the order.
        Assert.Equal("Set customer footsteps to stone", steps[0]);
        Assert.Contains("Set tourneval footsteps to wood", act.Log.Infos);
        Assert.Empty(act.Log.Errors);
    }

    /// <summary>Whichever model the painter wears, his own or a guest artist's, its walk's footsteps are heard.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ThePaintersFootstepsAreHeardInEveryModelHeWears(int avatar)
    {
        using var act = TestScene.Empty();
        // The choice of model is stored before the act starts, so that it is there to be read when
        // the painter is set up.
        act.Runtime.Preferences.SetInt(Tourneval.Gallery.AvatarSelection.PreferenceKey, avatar);
        Assert.True(Startup.Start(act.Host, "Act1.1"));
        act.Step(2);
        var painter = act.Runtime.FindObjectOfType<TournevalSoundScript>()!;
        // Animators on destroyed objects are left out, and Single then fails unless exactly one
        // live model remains.
        var model = painter.GetComponentsInChildren<Engine.Animation.Animator>().Single(a => !a.SceneObject.IsDestroyed);

        // Sent to the model's object and not to the painter's, so the test fails if that model has
        // nothing to carry the footstep to the painter's source.
        model.SceneObject.SendMessage("PlayFootstepSound");

        Assert.StartsWith("sounds/footsteps/", Assert.Single(painter.tournevalFootstepsSource!.Voices).Clip.Name, StringComparison.Ordinal);
        Assert.Empty(act.Log.Errors);
    }
}
