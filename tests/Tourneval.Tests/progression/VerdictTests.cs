/*
 * Checks how the critic's text is made: the scaling of size tags for small screens, and the
 * verdict he writes about a painting. The scaling cases call a static method and need no scene.
 * The verdict cases hang a painting in an act, let Visit spawn a critic aimed at its slot, then
 * compare what WriteVerdict prints with what the critic keeps in seen.
 */
using Tourneval.Core;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.UI;
using Tourneval.Progression;

namespace Tourneval.Tests.Progression;

public sealed class VerdictTests
{
    /// <summary>Size tags on a phone-sized screen, read by a reader that copies whatever it does not understand.</summary>
    [Theory]
    [InlineData("<size=30>Big</size>", "<size=54>Big</size>")]
    [InlineData("<size=17>a</size><size=35>b</size>", "<size=30>a</size><size=63>b</size>")]
    [InlineData("<size=>x", "<size=>x")]
    [InlineData("<size=30", "<size=30")]
    [InlineData("<size=3000>huge", "<size=200>huge")]
    [InlineData("<size=123456>", "<size=123456>")]
    [InlineData("<size=<size=20>", "<size=<size=36>")]
    [InlineData("no tags at all", "no tags at all")]
    public void SizeTagsGrowOnASmallScreenAndAnythingElseStaysAsItIs(string text, string scaled) =>
        Assert.Equal(scaled, ProgressionAgentController.ScaleSizeTags(text, ProgressionAgentController.SmallScreenTextScale));

    /// <summary>
    /// Each markup is followed by 5000 plain letters, so one title tests both escaping and length.
    /// </summary>
    [Theory]
    [InlineData("<size=99999999>")]
    [InlineData("</b></i></size><size=")]
    [InlineData("[[{0}}{1]] <color=#zz>")]
    public void AnyTitleIsPrintedAsTypedAndBoundedAndTheVerdictIsWritten(string markup)
    {
        using var act = new ActScene("Act1.1");
        var title = markup + new string('x', 5000);
        var critic = Visit(act, title);

        var verdict = critic.WriteVerdict();

        // The title is cut to one character under the limit and trimmed before it is escaped, so
        // the cut cannot split an escape and the ellipsis has room.
        Assert.Contains(RichText.Escape(title[..(ProgressionAgentController.MaxTitleLength - 1)].TrimEnd()) + "…", verdict, StringComparison.Ordinal);
        Assert.DoesNotContain(new string('x', ProgressionAgentController.MaxTitleLength), verdict, StringComparison.Ordinal);
        // Only the printed copy is shortened; the remembered title stays whole.
        Assert.Equal(title, critic.seen!.score.name);
        Assert.Contains("The Critic", verdict, StringComparison.Ordinal);
    }

    [Fact]
    public void TheVisitorKeepsWhatItSawWhenThePaintingGoes()
    {
        using var act = new ActScene("Act1.1");
        var critic = Visit(act, "Pears on a Blue Cloth");
        var painting = critic.target!.container.TakePainting()!;
        painting.score.name = "Something Else";
        painting.SceneObject.Destroy();
        // The frame runs after the painting is renamed and destroyed, so seen must hold its own
        // copy of title and picture.
        act.Scene.Step();

        Assert.Equal("Pears on a Blue Cloth", critic.seen!.score.name);
        Assert.Equal((8, 10), (critic.seen.picture!.Width, critic.seen.picture.Height));
        Assert.Contains("Pears on a Blue Cloth", critic.WriteVerdict(), StringComparison.Ordinal);
    }

    /// <summary>The critic spawned at the street and sent to a painting, as the tracker does; his walk is left alone.</summary>
    private static ProgressionAgentController Visit(ActScene act, string title)
    {
        // A fixed seed keeps random choices the same from run to run.
        GameRandom.Seed(4);
        act.Hang(0, title);
        var critic = act.Scene.Runtime.Resources.Load<Template>("AIAgents/Special.TheCritic")!.Instantiate().GetComponent<ProgressionAgentController>()!;
        // The target must be set before the step, because callers read seen as soon as this
        // returns.
        critic.target = act.Slots[0];
        act.Scene.Step();
        return critic;
    }
}
