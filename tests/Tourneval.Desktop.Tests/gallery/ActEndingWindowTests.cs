/*
 * Plays three ways an act can end: the win panel, an ending with its gallery, epilogue and
 * credits, and the scene reached when the money is gone. Each test starts a scene inside
 * window.Run, makes a DirectLoader the global ISceneLoader, changes the player's state and runs
 * frames until the result is on screen. Pictures, bounds and scene names are returned for the
 * checks. DirectLoader notes requests in order and carries them out only while loadDirectly is
 * true, so a test can follow a button to its scene or just see what it asked for.
 */
using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using Tourneval.Progression;
using Tourneval.UI;
using Faction = Tourneval.Personas.AICustomerPersona.Faction;

namespace Tourneval.Desktop.Tests.Gallery;

/// <summary>How an act ends in the real window: the win panel with a patron's verdict, an ending's gallery and credits, and the broke ending.</summary>
[Collection(WindowCollection.Name)]
public sealed class ActEndingWindowTests(WindowFixture window)
{
    private const string Review =
        "Tourneval paints as if paint were dear and light were free. His harbour at noon is all glare and patience: " +
        "three boats, one gull, and not a stroke too many. I shall hang it where my guests must pass it twice.";

    [WindowFact]
    public void TheWinPanelShowsTheVerdictBesideThePaintingAndItsButtonLeadsToTheNextAct()
    {
        var (shot, panelBounds, right, loaded, errors) = window.Run(host =>
        {
            using var log = WindowGame.Start(host, "Act2.1", seed: 1);
            var loader = new DirectLoader(host.Runtime);
            // Registered under the interface's type, so that the ISceneLoader.Load calls in the
            // button handlers below reach this loader.
            host.Runtime.SetGlobal<ISceneLoader>(loader);
            host.RunFrames(3);
            // Only Minimalist fame is raised. That should open the first way, to Act3.1, and leave
            // the second hidden, which the right button's state shows later.
            Tourneval.Gallery.Player.Instance!.playerData.fame[Faction.Minimalist].Value = 0.65f;
            var tracker = BasicProgressionTracker.Current!;
            var painting = host.Runtime.Resources.Load<Texture2D>("gallery/showcase/harbour-at-noon")!;
            // _Progress runs as a routine, so the panel comes up over the following frames instead
            // of at once; that is why 40 frames pass before the picture.
            tracker.StartRoutine(tracker._Progress(null, "Act3.1", panel => panel.DisplayDoubleOption(
                new WinUIConfiguration { title = "Egon writes", content = Review, imageText = "Harbour at Noon", painting = painting, isPortrait = true },
                new WinUI.ButtonSettings { text = "To Egon's gallery", requirements = tracker.IsFirstCriteriaMet, onClick = () => ISceneLoader.Load("Act3.1") },
                new WinUI.ButtonSettings { text = "To Piet's studio", requirements = tracker.IsSecondCriteriaMet, onClick = () => ISceneLoader.Load("Act3.2") })));
            host.RunFrames(40);
            var shown = host.RunFrameAndCapture();
            WindowFixture.Keep(shown, "win-panel");
            var winPanel = UISystem.instance!.GetPanel<WinUI>(UISystem.Panel.WIN_PANEL, onlyActive: true)!;
            var bounds = winPanel.GetComponent<RectTransform>()!.ScreenBounds;
            // Taken before the click below, which leads out of this scene and away from the panel.
            var rightShown = winPanel.rightButton!.SceneObject.ActiveSelf;

            Assert.True(X11.Click(WindowFixture.Title, winPanel.leftButton!.GetComponent<RectTransform>()!.ScreenBounds.Center), "the window was found");
            // These frames cover the click's arrival and the scene load it starts, so the active
            // scene's name can be read afterwards.
            host.RunFrames(6);
            return (shown, bounds, rightShown, host.Runtime.Scenes.ActiveScene.Name, log.Errors);
        });

        Assert.Empty(errors);
        Assert.False(right, "Piet's way stays hidden while Expressionist fame is low");
        // The panel's warm paper left of the text column, and the painting's frame on the left.
        PixelAssert.Near(shot, (int)(panelBounds.XMin + 14), (int)(panelBounds.Center.Y), new Color32(246, 227, 168), tolerance: 40);
        Assert.Equal("Act3.1", loaded);
    }

    [WindowFact]
    public void AnEndingHangsTheSoldPaintingsUnderItsEpilogueAndRollsTheCreditsBetweenTheBars()
    {
        var (epilogueShot, creditsShot, textBounds, hung, penClip, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            // The sold paintings must be in the player's history before the ending's first frame hangs them.
            Assert.True(Startup.Start(host, "ActWin3.1"));
            // Scene changes are noted but not made, so the ending stays loaded while its gallery,
            // epilogue and credits are captured.
            host.Runtime.SetGlobal<ISceneLoader>(new DirectLoader(host.Runtime) { loadDirectly = false });
            var showcase = new[] { "harbour-at-noon", "rooftops-at-dusk", "pears-on-a-blue-cloth", "the-red-umbrella", "fields-after-rain" };
            // Five pictures go into the history, and the count of filled frames must come out as
            // the same five.
            Tourneval.Gallery.Player.Instance!.historicalPaintings.AddRange(showcase.Select(name => Sold(host, name)));
            host.RunFrames(2);
            WindowFixture.Keep(host.RunFrameAndCapture(), "ending-gallery");
            var credits = UISystem.instance!.creditsUI!.GetComponent<CreditsUI>()!;
            var epilogue = credits.epilogueText!;
            // The first part of the epilogue at its full strength, over the gallery.
            WindowFrames.RunUntil(host, log, () => epilogue.Color.A > 0.97f, 2400);
            var epilogueShot = host.RunFrameAndCapture();
            WindowFixture.Keep(epilogueShot, "ending-epilogue");
            var textBounds = epilogue.GetComponent<RectTransform>()!.ScreenBounds;
            // Frames without a painting are left out, so this counts what was really hung and not
            // how many places the room has.
            var hung = host.Runtime.FindObjectsOfType<Tourneval.Gallery.InteractablePainting>().Count(s => s.container.hasPainting);
            // The line came with a pen's scratch.
            var penClip = credits.GetComponent<Tourneval.Audio.TextSound>()!.TextAudioSource!.Clip?.Name;

            // The rest of the epilogue takes half a minute: the credits are played at once, and faster.
            host.Runtime.Find("Managers/Spawner")!.GetComponent<EndGameSequencer>()!.StopAllRoutines();
            // Comes before the timings below, so that those are the values in force when the
            // credits start.
            credits.SetDefaults();
            credits.cinematicFadeTime = 0.5f;
            credits.beginScrollDelay = 0.1f;
            credits.scrollPixelsPerSecond = 400f;
            credits.FadeIn(host.Runtime.Find("Managers/Spawner")!.GetComponent<EndGameSequencer>()!.backgroundColor, 0.1f);
            credits.PlayCreditsSequence();
            var viewport = credits.creditsScrollViewport!.Rect.Height;
            // With a viewport 600 high this waits until the content has moved past 330, a little
            // under a second at 400 per second, so the picture shows credits well on their way.
            WindowFrames.RunUntil(host, log, () => credits.creditsScrollContent!.AnchoredPosition.Y > viewport * 0.55f, 2400);
            var creditsShot = host.RunFrameAndCapture();
            WindowFixture.Keep(creditsShot, "ending-credits");
            return (epilogueShot, creditsShot, textBounds, hung, penClip, log.Errors);
        });

        Assert.Empty(errors);
        Assert.Equal(5, hung);
        Assert.StartsWith("sounds/ui/Quill-", penClip, StringComparison.Ordinal);
        // The epilogue's pale ink across the middle of the veiled room, and the black bars over and under the credits.
        var ink = 0;
        // Looks at every third pixel both ways, so ink counts samples and not all bright pixels:
        // an area of 300 by 90 gives 3000 samples, of which more than 10 must be bright.
        for (var y = (int)textBounds.YMin; y < (int)textBounds.YMax; y += 3)
        {
            for (var x = (int)textBounds.XMin; x < (int)textBounds.XMax; x += 3)
            {
                ink += epilogueShot[x, y].R > 200 ? 1 : 0;
            }
        }
        Assert.True(ink > 10, $"only {ink} pixels of epilogue text");
        // Both bars are sampled at mid-width, 20 pixels in from the top and bottom edges.
        PixelAssert.Near(creditsShot, creditsShot.Width / 2, 20, new Color32(10, 8, 7), tolerance: 8);
        PixelAssert.Near(creditsShot, creditsShot.Width / 2, creditsShot.Height - 20, new Color32(10, 8, 7), tolerance: 8);
    }

    [WindowFact]
    public void RunningOutOfMoneyEndsInTheBrokeSceneWhoseButtonLeadsBackToTheMenu()
    {
        var (shot, panelBounds, requested, errors) = window.Run(host =>
        {
            using var log = WindowGame.Start(host, "Act2.1", seed: 1);
            var loader = new DirectLoader(host.Runtime);
            host.Runtime.SetGlobal<ISceneLoader>(loader);
            host.RunFrames(3);
            // Nothing here asks for the losing scene: the game has to notice the empty purse
            // itself within the next 60 frames and request the change, which the loader carries
            // out.
            Tourneval.Gallery.Player.Instance!.economy.money = 0;
            host.RunFrames(60);
            // Checked inside the callback because the steps below need the panel of that scene.
            Assert.Equal("ActLoseBroke", host.Runtime.Scenes.ActiveScene.Name);
            var shown = host.RunFrameAndCapture();
            WindowFixture.Keep(shown, "lose-scene");
            var panel = host.Runtime.FindObjectOfType<LoseUI>()!;
            var bounds = panel.GetComponent<RectTransform>()!.ScreenBounds;
            // Built from the panel's own path, so the button is found wherever the panel sits in
            // the scene.
            var menu = host.Runtime.Find(panel.SceneObject.Path + "/MenuButton")!.GetComponent<RectTransform>()!.ScreenBounds;
            // From here requests are only noted, so the click on the menu button is recorded
            // without the menu being loaded.
            loader.loadDirectly = false;
            Assert.True(X11.Click(WindowFixture.Title, menu.Center), "the window was found");
            host.RunFrames(4);
            return (shown, bounds, loader.requests.ToList(), log.Errors);
        });

        Assert.Empty(errors);
        // Only the first and last requests are fixed; others in between would not fail the test.
        Assert.Equal("ActLoseBroke", requested[0]);
        Assert.Equal("main", requested[^1]);
        PixelAssert.Near(shot, (int)(panelBounds.XMin + 14), (int)panelBounds.Center.Y, new Color32(217, 210, 200), tolerance: 40);
    }

    /// <summary>A sold painting as the save keeps it, from one of the showcase pictures.</summary>
    private static Tourneval.Gallery.SerializedHistoricalPainting Sold(RaylibHost host, string name)
    {
        var picture = host.Runtime.Resources.Load<Texture2D>("gallery/showcase/" + name)!;
        // The picture is stored as PNG bytes with its size alongside. A square picture counts as
        // not landscape, since the width must be greater than the height.
        return new Tourneval.Gallery.SerializedHistoricalPainting
        {
            bytes = picture.EncodeToPNG(),
            width = picture.Width,
            height = picture.Height,
            score = new Tourneval.Evaluation.PaintingScore { name = name, valid = true },
            isLandscape = picture.Width > picture.Height,
            wasSold = true,
        };
    }

    /// <summary>Changes scene at once, without curtains, and notes every change asked for.</summary>
    private sealed class DirectLoader(Runtime runtime) : ISceneLoader
    {
        /// <summary>
        /// Kept in the order of asking, which lets a test tell the first request from the last.
        /// </summary>
        public readonly List<string> requests = [];

        public bool loadDirectly = true;

        public void LoadScene(string name, float slowMo)
        {
            // Noted before the check below, so a request counts even when no scene is loaded for
            // it.
            requests.Add(name);
            if (loadDirectly)
            {
                // The load finishes later, and only then is the clock set back to normal speed, so
                // a game slowed or stopped before the change doesn't leave the new scene standing
                // still.
                runtime.Scenes.LoadSceneAsync(name).Completed += _ => runtime.Clock.TimeScale = 1f;
            }
        }
    }
}
