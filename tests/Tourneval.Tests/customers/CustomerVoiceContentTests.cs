/*
 * Checks which clips a customer's sound player holds and which of them are heard. Each template is
 * first instantiated alone in an empty scene to check its clips and mixer groups. A full gallery
 * then switches the language to compare pirate and plain customers, and another follows one
 * customer from the pavement to the boards and presses on it. Clips are recognised by the folders
 * in their names, so moving sound files breaks these tests.
 */
using Tourneval.Engine.Resources;
using System.Numerics;
using Tourneval.Customers;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.World;
using Tourneval.Figures;
using Tourneval.Localisation;

namespace Tourneval.Tests.Customers;

/// <summary>Every customer's voice and footsteps as its template names them, and the pirate talk that replaces voice and dress.</summary>
public sealed class CustomerVoiceContentTests
{
    /// <summary>
    /// Each matching file becomes a test case, so a new customer template is covered without a
    /// change here. Only the last extension is cut: "Customer.Pleb.Wenna.yaml" gives
    /// "Customer.Pleb.Wenna", which is also the name it is loaded by.
    /// </summary>
    public static TheoryData<string> Templates =>
        [.. Directory.GetFiles(Path.Combine(AssetFolder.Locate(), "AIAgents"), "Customer.*.yaml").Select(f => Path.GetFileNameWithoutExtension(f)!).Order()];

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryCustomerHasItsVoiceAndFootstepsThroughTheMixer(string template)
    {
        using var scene = TestScene.Empty();
        var customer = scene.Runtime.Resources.Load<Template>("AIAgents/" + template)!.Instantiate();
        var sounds = customer.GetComponent<CustomerSoundPlayer>()!;

        AudioClip[][] voices = [sounds.customerPositiveReactions, sounds.customerNegativeReactions, sounds.customerBuy, sounds.customerMumble];
        // The pattern also fails on a null clip, so a sound that did not load is caught here as
        // well as one that is too short or too long.
        Assert.All(voices, clips => Assert.True(clips.Length >= 3 && clips.All(c => c is { Length: > 0.2f and < 2f }), $"{clips.Length} clips"));
        // One voice type speaks all four kinds.
        Assert.Single(voices.SelectMany(c => c).Select(c => c.Name.Split('/')[2]).Distinct());
        AudioClip[][] steps = [sounds.woodFootsteps, sounds.quietWoodFootsteps, sounds.stoneFootsteps, sounds.quietStoneFootsteps,
            sounds.gravelFootsteps, sounds.quietGravelFootsteps, sounds.carpetFootsteps, sounds.quietCarpetFootsteps];
        Assert.All(steps, clips => Assert.True(clips.Length >= 3 && clips.All(c => c is not null), $"{clips.Length} clips"));
        // A customer that has not yet walked anywhere starts with the wood sets.
        Assert.Equal(sounds.woodFootsteps, sounds.currentFootsteps);
        Assert.Equal(sounds.quietWoodFootsteps, sounds.currentQuietFootsteps);
        Assert.Equal(("Voices", "Footsteps"), (sounds.customerVoiceSource?.OutputAudioMixerGroup?.Name, sounds.customerFootstepSource?.OutputAudioMixerGroup?.Name));
        Assert.NotNull(customer.GetComponent<PirateDresser>()?.pirateStuff);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void InPirateTalkCustomersSoundAndDressLikePiratesAndTheDressFollowsTheLanguage()
    {
        using var gallery = new Act1Gallery();
        gallery.Spawner.waitForFirstPainting = false;
        var store = TranslationStore.Instance!;
        // The language is set before the customer is admitted, so it arrives with the pirate clips
        // already in place.
        store.LoadTranslation("pi-to");
        var pirate = gallery.Admit("Customer.Aristocrat.Rurik");
        gallery.Scene.Step(2);

        var sounds = pirate.GetComponent<CustomerSoundPlayer>()!;
        foreach (var (clips, folder) in new[] { (sounds.customerPositiveReactions, "Positive"), (sounds.customerNegativeReactions, "Negative"), (sounds.customerBuy, "Bid"), (sounds.customerMumble, "Mumble") })
        {
            // Assert.All passes on an empty array, so the count has to be checked separately.
            Assert.True(clips.Length >= 3);
            Assert.All(clips, c => Assert.StartsWith($"PirateVoices/{folder}/", c.Name, StringComparison.Ordinal));
        }
        // The eye patch is worn on the figure's head, so it turns with it.
        var head = pirate.GetComponent<Figure>()!.Model!.Transform.Find("Body/Head")!;
        var patch = head.Find("Head/Patch")!;
        Assert.True(patch.SceneObject.ActiveInHierarchy);

        // The patch must vanish at once, with no step in between, on a customer already in the
        // gallery. The plain voice is checked on a newcomer.
        store.LoadTranslation("en-gb");
        Assert.False(patch.SceneObject.ActiveInHierarchy);
        var plain = gallery.Admit("Customer.Pleb.Wenna");
        gallery.Scene.Step(2);
        Assert.All(plain.GetComponent<CustomerSoundPlayer>()!.customerBuy, c => Assert.StartsWith("sounds/voices/alto/", c.Name, StringComparison.Ordinal));
        Assert.Empty(gallery.Scene.Log.Errors);
    }

    [Fact]
    public void TheWalkSoundsOnTheBoardsAndAPressOnACustomerMakesItMumble()
    {
        using var gallery = new Act1Gallery();
        gallery.Spawner.waitForFirstPainting = false;
        var customer = gallery.Admit("Customer.Pleb.Lorcan");
        var sounds = customer.GetComponent<CustomerSoundPlayer>()!;
        // Admitted on the pavement, the customer walks on its stones up to the door and on the boards inside.
        gallery.Scene.StepUntil(() => sounds.customerFootstepSource!.Voices.Count > 0, 60 * 5, "a footstep");
        Assert.StartsWith("sounds/footsteps/stone", sounds.customerFootstepSource!.Voices[0].Clip.Name, StringComparison.Ordinal);
        // The newest voice must have only just started; otherwise a step begun on the stones could
        // still be sounding and be taken for one made inside.
        gallery.Scene.StepUntil(() => customer.Transform.Position.X < 5.5f && sounds.customerFootstepSource!.Voices.Count > 0 && sounds.customerFootstepSource.Voices[^1].Time < 0.05f, 60 * 20, "a footstep inside");
        Assert.StartsWith("sounds/footsteps/wood", sounds.customerFootstepSource!.Voices[^1].Clip.Name, StringComparison.Ordinal);
        gallery.Scene.StepUntil(() => customer.isIdle, 60 * 20, "the walk in");
        var voice = sounds.customerVoiceSource!;
        // Silencing the voice first ensures that whatever sounds later was caused by the press.
        voice.Stop();
        var camera = Camera.Main(gallery.Scene.Runtime)!;

        // A point 3 above the customer's position misses it, which shows that a press alone does
        // not set off the mumbling; 1.1 above hits the body.
        gallery.Scene.MovePointer(Screen(camera, customer.Transform.Position + new Vector3(0, 3f, 0)));
        gallery.Scene.Press("Fire1");
        Assert.Empty(voice.Voices);

        gallery.Scene.MovePointer(Screen(camera, customer.Transform.Position + new Vector3(0, 1.1f, 0)));
        gallery.Scene.Press("Fire1");
        Assert.StartsWith("sounds/voices/bass/mumbling", Assert.Single(voice.Voices).Clip.Name, StringComparison.Ordinal);
    }

    /// <summary>
    /// Drops the depth from the projected point, as the pointer needs only the two screen
    /// coordinates.
    /// </summary>
    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }
}
