/*
 * Builds a customer with one audio source for the voice and one for the feet, then asks for sounds
 * and inspects the voices that are playing. Speech holds one voice at a time, so a changed voice
 * identity shows that the earlier clip was cut off. Footsteps are one-shots and pile up instead.
 * The last test goes through the relay on the model, which passes animation calls on to the
 * customer's sound player.
 */
using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;

namespace Tourneval.Tests.Customers;

/// <summary>A customer's voice and footsteps: which requests cut the voice off, which wait, and which are refused.</summary>
public sealed class CustomerSoundTests : IDisposable
{
    private readonly TestScene scene = TestScene.Empty();
    private readonly CustomerSoundPlayer sounds;
    private readonly AudioSource voice;
    private readonly AudioSource feet;

    public CustomerSoundTests()
    {
        // The seed fixes the random draws, so the clips, the pitches and the count of heard
        // mumbles repeat from run to run.
        GameRandom.Seed(5);
        var customer = new SceneObject("Customer");
        sounds = customer.AddComponent<CustomerSoundPlayer>();
        voice = new SceneObject("Voice").AddComponent<AudioSource>();
        feet = new SceneObject("Feet").AddComponent<AudioSource>();
        voice.Transform.SetParent(customer.Transform);
        feet.Transform.SetParent(customer.Transform);
        sounds.customerVoiceSource = voice;
        sounds.customerFootstepSource = feet;
        sounds.customerPositiveReactions = Clips("sounds/voices/alto/pleased");
        sounds.customerNegativeReactions = Clips("sounds/voices/alto/displeased");
        sounds.customerBuy = Clips("sounds/voices/alto/buying");
        sounds.customerMumble = Clips("sounds/voices/alto/mumbling");
        sounds.currentFootsteps = Clips("sounds/footsteps/wood");
        scene.Step();
    }

    public void Dispose() => scene.Dispose();

    public static TheoryData<string, string, bool> Interruptions => new()
    {
        // A mumble waits for quiet; a reaction or a purchase cuts whatever is said off.
        { "mumbling", "mumbling", false },
        { "mumbling", "pleased", true },
        { "pleased", "mumbling", false },
        { "pleased", "displeased", true },
        { "displeased", "buying", true },
        { "buying", "pleased", true },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void ReactionsCutTheVoiceOffAndAMumbleWaitsForQuiet(string first, string second, bool cuts)
    {
        Say(first);
        // A tenth of a second is short enough for the first clip to be still playing when the
        // second is asked for.
        scene.StepSeconds(0.1);
        var speaking = Assert.Single(voice.Voices);

        Say(second);

        var now = Assert.Single(voice.Voices);
        // The same identity means that the first clip plays on and the request was dropped, not
        // queued beside it.
        Assert.Equal(cuts, now.Id != speaking.Id);
        Assert.StartsWith("sounds/voices/alto/" + (cuts ? second : first), now.Clip.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void AMumbleInQuietPlaysAndAnEmptyArrayPlaysNothing()
    {
        Say("mumbling");
        Assert.StartsWith("sounds/voices/alto/mumbling", Assert.Single(voice.Voices).Clip.Name, StringComparison.Ordinal);
        // The voice is stopped first, so silence at the end can only come from the empty arrays
        // and not from a mumble being held back.
        voice.Stop();

        sounds.customerPositiveReactions = [];
        sounds.customerMumble = [];
        Say("pleased");
        Say("mumbling");
        Assert.Empty(voice.Voices);
    }

    /// <summary>
    /// The mumble logs a slightly different sentence from the other two, and each line is matched
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("pleased", "CustomerSoundPlayer: Not playing customer sounds since are in a win scene")]
    [InlineData("buying", "CustomerSoundPlayer: Not playing customer sounds since are in a win scene")]
    [InlineData("mumbling", "CustomerSoundPlayer: Not playing customer sounds since we are in a win scene")]
    public void InAWinSceneCustomersAreSilent(string kind, string line)
    {
        var scenes = scene.Runtime.Scenes;
        // Making a scene with this name the active one is enough; nothing has to be loaded into
        // it.
        scenes.SetActiveScene(scenes.CreateScene("ActWin3.2"));

        Say(kind);

        Assert.Empty(voice.Voices);
        Assert.Contains(line, scene.Log.Infos);
    }

    [Fact]
    public void FootstepsOverlapAtAVariedPitchFromTheCurrentSet()
    {
        var pitches = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            sounds.PlayFootstepSound();
            // The source keeps only its latest pitch, so it is read after each step.
            pitches.Add(feet.Pitch);
        }
        // All three steps must still be sounding together, which shows that a new step does not
        // cut off the one before.
        Assert.Equal(3, feet.Voices.Count(v => v.IsOneShot && v.Clip.Name.StartsWith("sounds/footsteps/wood", StringComparison.Ordinal)));
        Assert.All(pitches, p => Assert.InRange(p, 0.95f, 1.05f));

        // No quiet set is named: a quiet step is silent.
        sounds.PlayQuietFootstepSound();
        Assert.Equal(3, feet.Voices.Count);
    }

    [Fact]
    public void AboutOneAnimationMumbleInFiveIsHeard()
    {
        var relay = new SceneObject("Model").AddComponent<CustomerFootstepDelegator>();
        relay.Transform.SetParent(sounds.Transform);
        // The relay is placed under the customer before this frame, by the end of which it must
        // have found the sound player.
        scene.Step();
        Assert.Same(sounds, relay.soundPlayer);

        var heard = 0;
        for (var i = 0; i < 2000; i++)
        {
            relay.PlayMumbleSound();
            if (voice.Voices.Count > 0)
            {
                heard++;
                // Without this, the voice would still be playing on later passes and one mumble
                // would be counted many times.
                voice.Stop();
            }
        }
        // One in five of 2000 is 400, with a standard deviation of about 18, so the range allows a
        // little over three deviations either way.
        Assert.InRange(heard, 340, 460);

        relay.PlayFootstepSound();
        Assert.Single(feet.Voices);
    }

    /// <summary>
    /// Any kind other than the three named falls through to a mumble, so a misspelt kind would not
    /// fail by itself.
    /// </summary>
    private void Say(string kind)
    {
        switch (kind)
        {
            case "pleased":
                sounds.PlayPositiveSound();
                break;
            case "displeased":
                sounds.PlayNegativeSound();
                break;
            case "buying":
                sounds.PlaycustomerBuySound();
                break;
            default:
                sounds.PlayMumbleSound();
                break;
        }
    }

    /// <summary>
    /// Each set consists of four clips, numbered from 1 to 4 after the prefix.
    /// </summary>
    private AudioClip[] Clips(string prefix) =>
        [.. Enumerable.Range(1, 4).Select(i => scene.Runtime.Resources.Load<AudioClip>($"{prefix}-{i}")!)];
}
