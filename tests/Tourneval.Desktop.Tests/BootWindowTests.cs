using Tourneval.Boot;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using Tourneval.UI;

namespace Tourneval.Desktop.Tests;

/// <summary>The game as it starts in the window: behind the curtains into the main menu, and on from there.</summary>
[Collection(WindowCollection.Name)]
public sealed class BootWindowTests(WindowFixture window)
{
    [WindowFact(Skip = "Fails after other window tests in the shared window (passes on its own); left open in the issue note")]
    public void TheGameBootsToTheMainMenuAndNewGameDrawsTheCurtainsOverItWithTheActsTitle()
    {
        var (menu, closing, card, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            // A fresh start on the shared window: what earlier tests left alive goes, the pointer is the real one
            // again, then the game's singletons, the curtains drawn, the boot scene.
            foreach (var leftOver in host.Runtime.Scenes.Persistent.RootObjects.ToList())
            {
                leftOver.Destroy();
            }
            host.Runtime.Scenes.LoadScene("empty");
            host.Input.StopSimulating();
            host.RunFrame();
            MonoSingletonFactory.Init();
            var transitioner = SceneTransitioner.Instance!;
            transitioner.CloseAtOnce();
            Assert.True(host.Runtime.Scenes.LoadScene(Startup.FirstScene));
            try
            {
                RunUntil(host, log, () => host.Runtime.Scenes.ActiveScene.Name == "main" && Curtain(host, "Left") == 0 && Curtain(host, "Right") == 0);
                RunFor(host, 0.3);
                var menu = host.RunFrameAndCapture();
                WindowFixture.Keep(menu, "boot-main-menu");

                var button = host.Runtime.Find("3DMainMenu/Card/Buttons/NewGame")!.GetComponent<RectTransform>()!.ScreenBounds.Center;
                Assert.True(Click(host, button), "the window was found");
                RunFor(host, 0.25);
                // A game saved by an earlier test in this window's data folder makes the menu ask first.
                if (host.Runtime.Find("3DMainMenu/Card/Confirm") is { ActiveSelf: true })
                {
                    Click(host, host.Runtime.Find("3DMainMenu/Card/Confirm/Yes")!.GetComponent<RectTransform>()!.ScreenBounds.Center);
                    RunFor(host, 0.25);
                }
                Assert.True(transitioner.IsLoading, "New game started the change of scene");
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
            }
            finally
            {
                transitioner.SceneObject.Destroy();
                UISystem.instance?.Transform.Root.SceneObject.Destroy();
                host.Runtime.Scenes.LoadScene("empty");
                host.RunFrame();
            }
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

    /// <summary>Presses and releases over separate frames, as a hand does, so that one slow frame cannot swallow the click.</summary>
    private static bool Click(RaylibHost host, System.Numerics.Vector2 point)
    {
        var found = X11.MoveTo(WindowFixture.Title, point);
        host.RunFrame();
        X11.Button(WindowFixture.Title, press: true);
        host.RunFrame();
        host.RunFrame();
        X11.Button(WindowFixture.Title, press: false);
        host.RunFrame();
        return found;
    }

    private static float Curtain(RaylibHost host, string side) => host.Runtime.Find("SceneTransitioner/Curtains/" + side)!.GetComponent<CurtainDrape>()!.Closedness;

    private static void RunFor(RaylibHost host, double seconds)
    {
        var end = host.Runtime.Clock.UnscaledTimeAsDouble + seconds;
        while (host.Runtime.Clock.UnscaledTimeAsDouble < end)
        {
            host.RunFrame();
        }
    }

    private static void RunUntil(RaylibHost host, LogCapture log, Func<bool> condition)
    {
        for (var i = 0; i < 2000 && !condition(); i++)
        {
            host.RunFrame();
        }
        Assert.True(condition(), "not reached in time; the log said: " + string.Join(" / ", log.Lines.TakeLast(12).Select(l => l.Text)));
    }
}
