using System.Numerics;
using Tourneval.Customers;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Engine.UI;
using Tourneval.Gallery;
using Tourneval.UI;

namespace Tourneval.Desktop.Tests.Gallery;

[Collection(WindowCollection.Name)]
public sealed class CrowdWindowTests(WindowFixture window)
{
    [WindowFact]
    public void CustomersStandAtThePaintingsAndABidCardComesUp()
    {
        var (shot, card, standing, customers, sold, errors) = window.Run(host =>
        {
            using var log = WindowGame.Start(host, "act1-bench", seed: 7);
            var (shot, card, standing, customers, bid) = Crowd(host);
            // The player haggles once and then accepts, with the mouse, as anyone would: the hand comes onto the card
            // first, and the card keeps still under it, so a newer card cannot push Haggle away before the click lands.
            var offered = bid.bidAmount;
            var haggle = bid.haggleButton!.GetComponent<RectTransform>()!;
            WaitUntilStill(host, haggle);
            Assert.True(X11.MoveTo(WindowFixture.Title, haggle.ScreenBounds.Center), "the window was found");
            Assert.True(WindowFrames.RunUntil(host, () => bid.IsBeingHeld, 120), $"the card keeps still under the pointer at {haggle.ScreenBounds.Center}");
            WaitUntilStill(host, haggle);
            var aim = haggle.ScreenBounds;
            Assert.True(X11.Click(WindowFixture.Title, aim.Center));
            // On a busy machine the X server may hand the click over a few frames late.
            WindowFrames.RunUntil(host, () => bid.bidAmount != offered, 120);
            Assert.True(bid.bidAmount != offered, $"the haggle moved the price: aimed at {aim}, the button now at {haggle.ScreenBounds}, interrupted {bid.interrupted}");
            Assert.True(X11.Click(WindowFixture.Title, bid.acceptButton!.GetComponent<RectTransform>()!.ScreenBounds.Center));
            var economy = Player.Instance!.economy;
            WindowFrames.RunUntil(host, () => economy.paintingsSold > 0, 60 * 20);
            host.RunFrames(60);
            WindowFixture.Keep(host.RunFrameAndCapture(), "act1-sale");
            return (shot, card, standing, customers, economy.paintingsSold, log.Errors);
        });

        Assert.True(standing >= 1 && customers >= 2, $"{customers} customers, {standing} at a painting");
        Assert.Equal(1, sold);
        Assert.Empty(errors);
        // The card's paper, warm and light, between the bidder's name and the time bar.
        var paper = shot[(int)(card.Min.X + (card.Width / 2f)), (int)(card.Min.Y + (card.Height * 0.78f))];
        Assert.True(paper.R > 200 && paper.G > 190 && paper.R >= paper.B, $"card {paper} at {card}");
    }

    /// <summary>Waits until the card stops sliding in the feed (a card before it may just have gone), so the click lands where it aims.</summary>
    private static void WaitUntilStill(RaylibHost host, RectTransform target)
    {
        var still = 0;
        var last = target.ScreenBounds;
        for (var i = 0; i < 300 && still < 10; i++)
        {
            host.RunFrame();
            var now = target.ScreenBounds;
            still = now == last ? still + 1 : 0;
            last = now;
        }
    }

    private static (Screenshot Shot, Rect Card, int Standing, int Customers, BidInstance Bid) Crowd(RaylibHost host)
    {
        var runtime = host.Runtime;
        host.RunFrame();
        var spawner = runtime.FindObjectOfType<AgentSpawner>()!;
        // The hand rests over the room, wherever an earlier test left it, so no card of the feed starts out held.
        Assert.True(X11.MoveTo(WindowFixture.Title, new Vector2(host.Width / 2f, host.Height * 0.75f)), "the window was found");
        // A brisk day: customers every couple of seconds, and the clock three times as fast until the first bid.
        spawner.minSpawnInterval = spawner.maxSpawnInterval = 2.5f;
        runtime.Clock.TimeScale = 3f;
        // An offer may run out while the crowd gathers: the one answered is the newest, with half its time or more ahead.
        BidInstance? bid = null;
        for (var frame = 0; frame < 60 * 90 && (bid is null || Standing(spawner) < 2); frame++)
        {
            host.RunFrame();
            bid = NewestOpenBid();
        }
        runtime.Clock.TimeScale = 1f;
        host.RunFrames(40);
        bid = NewestOpenBid();
        Assert.NotNull(bid);
        var shot = host.RunFrameAndCapture();
        WindowFixture.Keep(shot, "act1-crowd");
        var bubble = bid.popupBubble!.ScreenBounds;
        return (shot, bubble, Standing(spawner), spawner.agentContainer!.ChildCount, bid);
    }

    /// <summary>The newest offer in the feed, if it is open (not answered or cancelled) with half its time or more ahead.</summary>
    private static BidInstance? NewestOpenBid() =>
        UISystem.instance?.speechManager?.instances.OfType<BidInstance>().FirstOrDefault() is { interrupted: false, IsDestroyed: false, progressBar.FillAmount: >= 0.5f } bid ? bid : null;

    /// <summary>Customers standing before a painting, judging it.</summary>
    private static int Standing(AgentSpawner spawner) =>
        spawner.agentContainer!.SceneObject.GetComponentsInChildren<AICustomerController>()
            .Count(c => c.agentActionSystem?.objectives.TryPeek(out var top) == true && top is AICustomerController.LookAtState look
                && look.stateList.TryPeek(out var head) && head is AICustomerController.ObservePaintingState);
}
