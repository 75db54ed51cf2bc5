using Tourneval.Boot;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using static Tourneval.Desktop.Tests.Support.WindowFrames;

namespace Tourneval.Desktop.Tests;

/// <summary>The game as it starts in the window: behind the curtains into the main menu, and on from there.</summary>
[Collection(WindowCollection.Name)]
public sealed class BootWindowTests(WindowFixture window)
{
    [WindowFact]
    public void TheGameBootsToTheMainMenuAndNewGameDrawsTheCurtainsOverItWithTheActsTitle()
    {
        var (menu, closing, card, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            Assert.True(Startup.Start(host));
            var transitioner = SceneTransitioner.Instance!;
            RunUntil(host, log, () => host.Runtime.Scenes.ActiveScene.Name == "main" && Curtain(host, "Left") == 0 && Curtain(host, "Right") == 0);
            RunFor(host, 0.3);
            var menu = host.RunFrameAndCapture();
            WindowFixture.Keep(menu, "boot-main-menu");

            var button = host.Runtime.Find("3DMainMenu/Card/Buttons/NewGame")!.GetComponent<RectTransform>()!.ScreenBounds.Center;
            Assert.True(Hand.Click(host, button), "the window was found");
            // On a busy machine the X server may hand the click over a few frames late.
            Assert.True(RunUntil(host, () => transitioner.IsLoading, 120), "New game started the change of scene");
            RunFor(host, 1.1);
            var closing = host.RunFrameAndCapture();
            WindowFixture.Keep(closing, "boot-curtains-closing");
            RunUntil(host, log, () => transitioner.transitionTextSubtitle!.Color.A >= 1f);
            var card = host.RunFrameAndCapture();
            WindowFixture.Keep(card, "boot-curtains-title-card");
            Assert.Equal("Act One", transitioner.transitionTextTitle!.Content);
            RunUntil(host, log, () => !transitioner.IsLoading);
            RunFor(host, 0.6);
            WindowFixture.Keep(host.RunFrameAndCapture(), "boot-first-act");
            Assert.Equal("Act1.1", host.Runtime.Scenes.ActiveScene.Name);
            return (menu, closing, card, log.Errors);
        });
        Assert.Empty(errors);
        // The menu's card on the left, the lit corner behind it, and no curtain in the way.
        Assert.False(IsCurtainRed(menu[20, menu.Height / 2]), "a curtain still hangs over the menu");
        Assert.True(IsCurtainRed(closing[40, closing.Height / 2]), "the left curtain is on its way");
        // Closed: red velvet either side, the dark plaque with its light title in the middle.
        Assert.True(IsCurtainRed(card[card.Width / 5, card.Height * 3 / 4]) && IsCurtainRed(card[card.Width * 4 / 5, card.Height * 3 / 4]), "the curtains are closed");
        Assert.True(IsPlaque(card, (card.Width / 2) - 350, (card.Height / 2) - 40), "the title card's plaque shows");
    }

    private static bool IsCurtainRed(Color32 c) => c.R > 60 && c.R > c.G * 2.5 && c.R > c.B * 2;

    /// <summary>A patch of the plaque's dark wine brown, which the velvet's shadows never are: they hold almost no green.</summary>
    private static bool IsPlaque(Engine.Raylib.Rendering.Screenshot shot, int x0, int y0)
    {
        for (var y = y0; y < y0 + 20; y++)
        {
            for (var x = x0; x < x0 + 40; x++)
            {
                var c = shot[x, y];
                if (c.R > 70 || c.G < 6)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static float Curtain(RaylibHost host, string side) => host.Runtime.Find("SceneTransitioner/Curtains/" + side)!.GetComponent<CurtainDrape>()!.Closedness;
}
