using Tourneval.Days;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Engine.UI;
using Tourneval.Gallery;
using Tourneval.UI;

namespace Tourneval.Desktop.Tests.Gallery;

/// <summary>The evening in the gallery window: at nine the bills card comes up in the feed, readable at every size and in every real language.</summary>
[Collection(WindowCollection.Name)]
public sealed class BillsWindowTests(WindowFixture window)
{
    [WindowTheory]
    [InlineData("en-gb", "Today's bills")]
    [InlineData("de-de", "Rechnungen heute")]
    public void AtNineTheBillsCardShowsTheDaysCostsAndTheMoneyLeft(string language, string balanceLabel)
    {
        var (shots, errors) = window.Run(host =>
        {
            using var log = WindowGame.Start(host, "Act1.1", seed: 3, language);
            var runtime = host.Runtime;
            // The purse starts the day full, or the evening's bills could empty it and end the act before the card shows.
            Player.Instance!.economy.money = 300;
            var clock = DayCycle.instance!;
            runtime.Clock.TimeScale = 25f;
            for (var i = 0; i < 60 * 60 && clock.currentDateTime.Hour < 21; i++)
            {
                host.RunFrame();
            }
            runtime.Clock.TimeScale = 1f;
            var shots = new List<(int Width, int Height, Screenshot Shot, Rect Card, string Balance, string Left, List<string> Texts, List<string> Outside)>();
            foreach (var (width, height) in new[] { (1280, 720), (800, 600) })
            {
                Assert.True(host.Resize(width, height), "the window took its new size");
                WindowFrames.RunFor(host, 1.5);
                var bills = runtime.FindObjectOfType<BillsInstance>()!;
                var shot = host.RunFrameAndCapture();
                WindowFixture.Keep(shot, $"bills-{language}-{width}x{height}");
                var outside = OffScreen.Graphics(bills, width, height);
                var money = Player.Instance!.economy.money.ToString(System.Globalization.CultureInfo.InvariantCulture);
                shots.Add((width, height, shot, bills.popupBubble!.ScreenBounds, bills.balanceText!.Content, bills.moneyLeftText!.Content == money ? "the purse" : bills.moneyLeftText.Content, [.. bills.GetComponentsInChildren<Text>().Select(t => t.Content)], outside));
            }
            return (shots, log.Errors);
        });

        Assert.Empty(errors);
        foreach (var (width, height, shot, card, balance, left, texts, outside) in shots)
        {
            Assert.Equal(("-230", "the purse"), (balance, left));
            Assert.Contains(balanceLabel, texts);
            Assert.Empty(outside);
            // The amounts stand in dark ink on the slip's light paper, right of the labels.
            Assert.InRange(Pixels.Dark(shot, (int)(card.Min.X + (card.Width * 0.6f)), (int)(card.Min.Y + (card.Height * 0.5f)), (int)(card.Width * 0.35f), (int)(card.Height * 0.4f), threshold: 120), 20, 5000);
            var paper = shot[(int)(card.Min.X + (card.Width * 0.5f)), (int)(card.Min.Y + (card.Height * 0.12f))];
            Assert.True(paper.R > 200 && paper.G > 190, $"the slip's paper {paper} at {card} in {width}x{height}");
        }
    }
}
