/*
 * Starts the bench scene on a headless host, presses its buttons by their path, and reads the feed
 * and the panel state that result. The constructor runs anew for each test case, so no cards are
 * carried over from one case to the next. It sets the screen size before start-up and steps once
 * after it, so the interface is in place before the first press.
 */
using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.UI;
using Tourneval.UI;

namespace Tourneval.Tests.UI;

public sealed class NotificationBenchTests : IDisposable
{
    private readonly TestScene scene;

    public NotificationBenchTests()
    {
        scene = TestScene.Empty();
        UserInterface.Of(scene.Runtime).ScreenSize = new System.Numerics.Vector2(1280, 720);
        Assert.True(Startup.Start(scene.Host, "notification-bench"));
        scene.Step();
    }

    public void Dispose() => scene.Dispose();

    private SpeechBubbleManager Feed => UISystem.instance!.speechManager!;

    [Theory]
    [InlineData("Timed", 1, false, false)]
    [InlineData("Closable", 1, true, false)]
    [InlineData("Actionable", 1, true, false)]
    [InlineData("Indefinite", 1, true, true)]
    [InlineData("Tutorial", 1, false, true)]
    [InlineData("Sale", 1, false, false)]
    [InlineData("Many", 6, false, false)]
    public void EachButtonRaisesItsKindOfCard(string button, int cards, bool closable, bool indefinite)
    {
        Press(button);

        Assert.Equal(cards, Feed.instances.Count);
        // The feed is ordered newest first, so for Many this looks at the latest of the six cards.
        var card = Assert.IsAssignableFrom<InformationInstance>(Feed.instances.First!.Value);
        Assert.Equal(closable, card.cancelable);
        Assert.Equal(indefinite, card.indefinite);
        Assert.False(string.IsNullOrEmpty(card.header!.Content));
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void CancelAllEmptiesTheFeedAndThePanelButtonsWorkTheStack()
    {
        Press("Indefinite");
        Press("Tutorial");
        Press("CancelAll");
        // Cancelled cards shrink away over their popup time, so the feed is read a second later.
        scene.StepSeconds(1);
        Assert.Empty(Feed.instances);

        Press("Easel");
        Press("Menu");
        Press("Pop");
        Assert.Equal(UISystem.Panel.EASEL, UISystem.instance!.panelStates);
    }

    private void Press(string button) => scene.Click("Bench/Buttons/" + button);
}
