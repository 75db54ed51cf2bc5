/*
 * Measures the two timed sequences of the credits panel by stepping a headless scene to just
 * before and just after each expected end. The constructor starts the game in an empty scene,
 * waits for the interface and pushes the credits panel, so each test begins with the panel open.
 * The tests then start a sequence themselves and watch its IsRunning along with the text, the bars
 * and the position of the block.
 */
using System.Numerics;
using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.UI;
using Tourneval.Progression;
using Tourneval.UI;

namespace Tourneval.Tests.Progression;

/// <summary>The credits panel's timing: the epilogue part by part, the bars and the roll.</summary>
public sealed class CreditsTests : IDisposable
{
    private readonly TestScene scene = TestScene.Empty();
    private readonly CreditsUI credits;

    public CreditsTests()
    {
        Assert.True(Startup.Start(scene.Host, "empty"));
        scene.StepUntil(() => UISystem.instance is not null, 10, "the interface");
        UISystem.instance!.PushPanelState(UISystem.Panel.CREDITS);
        credits = UISystem.instance.creditsUI!.GetComponent<CreditsUI>()!;
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The total is each duration plus one second: 3 + 1 + 4 + 1 = 9 for two parts, 2 + 1 = 3 for
    /// one, and nothing for none.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f, 4f }, 9f)]
    [InlineData(new[] { 2f }, 3f)]
    [InlineData(new float[0], 0f)]
    public void EachPartFadesInOverItsDurationAndIsFollowedByASecondInWhichItFadesOut(float[] durations, float seconds)
    {
        var parts = durations.Select(d => new EndScreenTextSequencePart { text = $"{d} seconds", duration = d }).ToArray();
        var epilogue = credits.PlayEpilogueSequence(parts);

        if (seconds > 0f)
        {
            scene.StepSeconds(seconds - 0.1);
            Assert.True(epilogue.IsRunning, "still telling");
            Assert.Equal(parts[^1].text, credits.epilogueText!.Content);
            Assert.Equal(0f, credits.epilogueText.Color.A);
        }
        scene.StepSeconds(0.2);
        Assert.False(epilogue.IsRunning);
    }

    [Fact]
    public void ABlock900HighRollsThroughA600Window15SecondsAfterTheBarsAndThePauseAndStopsWherePutAway()
    {
        var viewport = credits.creditsScrollViewport!;
        // SizeDelta is relative to the panel's height, so subtracting that height leaves a window
        // of 600: a panel 1080 high would need -480.
        viewport.SizeDelta = viewport.SizeDelta with { Y = 600f - credits.GetComponent<RectTransform>()!.Rect.Height };
        var block = credits.creditsScrollContent!;
        // The layout group would set the block's height from its children and undo the 900 given
        // next.
        block.SceneObject.GetComponent<VerticalLayoutGroup>()!.Destroy();
        block.SizeDelta = new Vector2(block.SizeDelta.X, 900f);
        // The panel rolls slower, for reading; this is the speed a panel has of itself.
        credits.scrollPixelsPerSecond = new CreditsUI().scrollPixelsPerSecond;
        scene.Step();

        var roll = credits.PlayCreditsSequence();
        Assert.Equal(-600f, block.AnchoredPosition.Y);
        // The bars take 2.5 seconds and the pause 1; the extra 0.05 puts the check just past both.
        scene.StepSeconds(2.5 + 1 + 0.05);
        Assert.Equal(credits.blackbarHeight, credits.blackbarTop!.SizeDelta.Y);
        // The block travels from -600 to 900, which is 1500 pixels in 15 seconds. This step
        // reaches 14.85 seconds of rolling, the next 15.15.
        scene.StepSeconds(14.8);
        Assert.True(roll.IsRunning, "still rolling");
        scene.StepSeconds(0.3);
        Assert.False(roll.IsRunning);
        Assert.Equal(900f, block.AnchoredPosition.Y, 0.5f);

        var again = credits.PlayCreditsSequence();
        // Ten seconds end about 6.5 seconds into the second roll, well before its end, so only
        // closing the panel can stop it.
        scene.StepSeconds(10);
        var where = block.AnchoredPosition.Y;
        UISystem.instance!.PopPanelState();
        scene.StepSeconds(1);
        Assert.False(again.IsRunning);
        Assert.Equal(where, block.AnchoredPosition.Y);
    }
}
