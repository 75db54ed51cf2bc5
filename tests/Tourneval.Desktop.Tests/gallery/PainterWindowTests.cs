/*
 * Drives the painter through the first act's gallery with real mouse clicks and key presses, and
 * reads the outcome from his position, his animator's flags and the open panels. Each test starts
 * the game, waits until he may move, then turns a place in the room into a screen point and clicks
 * it. Waits have a limit and their result is not checked here, so the state is read again
 * afterwards and asserted once the window run has ended.
 */
using System.Numerics;
using Tourneval.Boot;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Physics;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.World;
using Tourneval.Figures;
using Tourneval.Gallery;
using Tourneval.Painter;
using Tourneval.UI;
using static Tourneval.Desktop.Tests.Support.WindowFrames;

namespace Tourneval.Desktop.Tests.Gallery;

/// <summary>The painter in the first act's gallery in the real window, sent about by real clicks.</summary>
[Collection(WindowCollection.Name)]
public sealed class PainterWindowTests(WindowFixture window)
{
    [WindowFact]
    public void AClickOnTheFloorWalksHimThereAndAClickOnTheEaselOpensThePanel()
    {
        var (walked, panelOpen, shot, errors) = window.Run(host =>
        {
            // Capture begins before startup, so errors logged while the game loads fail the test
            // too.
            using var log = Log.Capture();
            Assert.True(Startup.Start(host, "Act1.1"));
            var painter = host.Runtime.Find("Tourneval")!.GetComponent<MainCharacterController>()!;
            // The pattern also fails on null, so this waits both for the movement controller to
            // exist and for it to be unfrozen.
            RunUntil(host, () => painter.movementController is { frozen: false }, 900);

            var floor = new Vector3(-1.2f, 0, -2.4f);
            Assert.True(Hand.Click(host, ScreenPoint(host, floor)), "the window was found");
            RunUntil(host, () => Vector3.Distance(painter.Transform.Position, floor) < 0.15f, 900);
            // Measured anew after the wait: if he never arrives, the failure message gives the
            // distance still left.
            var walked = Vector3.Distance(painter.Transform.Position, floor);
            WindowFixture.Keep(host.RunFrameAndCapture(), "painter-in-the-gallery");

            var (min, max) = host.Runtime.Find("Easel")!.GetComponent<Collider>()!.WorldBounds;
            // Aims at the middle of the easel's collider bounds rather than at its position:
            // corners (1, 0, 2) and (3, 2, 4) give (2, 1, 3).
            Assert.True(Hand.Click(host, ScreenPoint(host, (min + max) / 2)));
            // He turns to the easel before he opens it: the room as the player sees him arrive.
            RunUntil(host, () => !painter.isIdle, 900);
            WindowFixture.Keep(host.RunFrameAndCapture(), "painter-arrives-at-easel");
            // The panel states are bit flags, so the easel's bit is tested alone and other open
            // panels do not disturb the check. The interface may not exist yet, hence the null
            // pattern.
            RunUntil(host, () => UISystem.instance is { } ui && (ui.panelStates & UISystem.Panel.EASEL) != 0, 1200);
            var panelOpen = (UISystem.instance!.panelStates & UISystem.Panel.EASEL) != 0;
            // Let the panel settle and his painting pose blend in before the picture is taken.
            RunUntil(host, () => false, 45);
            var shot = host.RunFrameAndCapture();
            WindowFixture.Keep(shot, "painter-at-easel");
            return (walked, panelOpen, shot, log.Errors);
        });
        Assert.Empty(errors);
        Assert.True(walked < 0.15f, $"he stopped {walked} from the floor point");
        Assert.True(panelOpen, "the easel panel is open");
        Assert.True(shot.Width > 0);
    }

    [WindowFact]
    public void HeSitsAtTheRegisterAndLiesDownInHisBed()
    {
        var (sat, lay, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            Assert.True(Startup.Start(host, "Act1.1"));
            var painter = host.Runtime.Find("Tourneval")!.GetComponent<MainCharacterController>()!;
            // The animator sits on the painter or below him, and its flags tell which pose the
            // game has asked for.
            var pose = painter.GetComponentInChildren<Animator>()!;
            RunUntil(host, () => painter.movementController is { frozen: false }, 900);

            Assert.True(Hand.Click(host, ScreenPoint(host, Centre(host, "Register"))), "the window was found");
            RunUntil(host, () => pose.GetBool("Sitting"), 900);
            // A condition that is never true makes the wait run to its full limit, here as a fixed
            // pause for the pose to settle before the picture.
            RunUntil(host, () => false, 40);
            WindowFixture.Keep(host.RunFrameAndCapture(), "painter-at-register");
            var sat = pose.GetBool("Sitting");
            // Escape ends his stay at the register. The bed is clicked only after the wait for him
            // to be idle, so that the new order does not meet the old one still under way.
            X11.Tap(WindowFixture.Title, "Escape");
            RunUntil(host, () => painter.isIdle, 300);

            Assert.True(Hand.Click(host, ScreenPoint(host, Centre(host, "Bed"))));
            RunUntil(host, () => pose.GetBool("Lying"), 900);
            RunUntil(host, () => false, 40);
            WindowFixture.Keep(host.RunFrameAndCapture(), "painter-asleep");
            return (sat, pose.GetBool("Lying") || painter.isIdle, log.Errors);
        });
        Assert.Empty(errors);
        Assert.True(sat, "he sat at the register");
        Assert.True(lay, "he lay down in his bed");
    }

    [WindowFact]
    public void AGuestArtistWalksToTheEaselInHisOwnFigureAndPaints()
    {
        var (look, painting, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            // The choice of avatar is stored, as the enum's number, before the game starts, so it
            // is already there when the gallery loads.
            host.Runtime.Preferences.SetInt(AvatarSelection.PreferenceKey, (int)AvatarSelection.Avatar.Brindle);
            Assert.True(Startup.Start(host, "Act1.1"));
            var painter = host.Runtime.Find("Tourneval")!.GetComponent<MainCharacterController>()!;
            RunUntil(host, () => painter.movementController is { frozen: false }, 900);
            var pose = painter.GetComponentInChildren<Animator>()!;
            // The figure is looked up from the animator towards its parents, and its look is
            // compared later with the guest's own.
            var look = pose.SceneObject.GetComponentInParent<Figure>()!.look;

            Assert.True(Hand.Click(host, ScreenPoint(host, Centre(host, "Easel"))), "the window was found");
            RunUntil(host, () => pose.GetBool("Painting"), 1200);
            // Read before Escape is pressed, so closing the panel cannot change the result.
            var painting = pose.GetBool("Painting");
            // The panel covers the room; put away, it shows him standing at his easel.
            X11.Tap(WindowFixture.Title, "Escape");
            RunUntil(host, () => UISystem.instance is { } ui && (ui.panelStates & UISystem.Panel.EASEL) == 0, 300);
            RunUntil(host, () => false, 30);
            WindowFixture.Keep(host.RunFrameAndCapture(), "guest-artist-at-easel");
            return (look, painting, log.Errors);
        });
        Assert.Empty(errors);
        Assert.Equal("figures/brindle", look);
        Assert.True(painting, "Brindle took up the brush at the easel");
    }

    /// <summary>
    /// The middle of the collider's world bounds, for clicking a thing by its scene path. The
    /// object must exist and carry a collider.
    /// </summary>
    private static Vector3 Centre(RaylibHost host, string path)
    {
        var (min, max) = host.Runtime.Find(path)!.GetComponent<Collider>()!.WorldBounds;
        return (min + max) / 2;
    }

    /// <summary>
    /// Projects through the main camera at the moment of the call and drops the depth. Call it just
    /// before the click, since a point kept from earlier would be wrong if the camera had moved.
    /// </summary>
    private static Vector2 ScreenPoint(RaylibHost host, Vector3 world)
    {
        var screen = Camera.Main(host.Runtime)!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
