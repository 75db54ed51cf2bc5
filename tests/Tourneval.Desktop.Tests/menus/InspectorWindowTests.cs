/*
 * Drives the painting inspector with real clicks and key presses on the bench scene: click a hung
 * painting, wait for the camera to glide to it, type a title, confirm, and wait for the camera
 * again. Each step waits through RunUntil, which runs frames until the game has caught up with the
 * input. The title is read twice, from the text field before Ok and from the painting's score
 * after it, so both the typing and the storing are checked.
 */
using System.Numerics;
using Tourneval.Boot;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.UI;
using Tourneval.Engine.World;
using Tourneval.Gallery;
using Tourneval.Menus;
using Tourneval.UI;

namespace Tourneval.Desktop.Tests.Menus;

/// <summary>The painting inspector in the real window, over the bench's gallery wall, opened and used by real clicks and keys.</summary>
[Collection(WindowCollection.Name)]
public sealed class InspectorWindowTests(WindowFixture window)
{
    [WindowFact]
    public void AClickOnAHungPaintingGlidesUpToItAndTheInspectorTakesATypedTitle()
    {
        var (opened, close, title, named, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            Assert.True(Startup.Start(host, "inspector-bench"));
            try
            {
                var bench = host.Runtime.FindObjectOfType<InspectorBench>()!;
                var slots = host.Runtime.FindObjectOfType<PaintingSlotIndexer>()!.containers;
                // The painting can be clicked only once it hangs in the slot and its score is
                // valid; the lines below rely on it being there.
                RunUntil(host, () => slots[0].container.GetPainting() is { score.valid: true }, 600);
                var painting = slots[0].container.GetPainting()!;
                // A point 0.346 above the painting's own origin, turned into world space so that
                // it follows the place and rotation of the painting on the wall.
                var middle = painting.Transform.TransformPoint(new Vector3(0f, 0.346f, 0f));

                Assert.True(Hand.Click(host, ScreenPoint(host, middle)), "the window was found");
                RunUntil(host, () => bench.inspecting is not null, 120);
                var camera = CameraController.main!;
                // Waits for the pan to end before measuring, as a distance taken on the way would
                // say nothing about where the camera stops.
                RunUntil(host, () => bench.inspecting is not null && !camera.IsPanning, 600);
                var close = Vector3.Distance(camera.Transform.Position, slots[0].cameraViewPoint!.Position);

                var inspector = UISystem.instance!.GetPanel<PaintingInspectorUI>(UISystem.Panel.PAINTING_INSPECTOR, onlyActive: true)!;
                var field = inspector.nameText!;
                Assert.True(Hand.Click(host, Centre(field)));
                RunUntil(host, () => field.IsFocused, 60);
                // Typed on the keyboard, key by key; the brackets are the player's text, not markup.
                foreach (var (key, shift) in new[] { ("M", true), ("o", false), ("r", false), ("n", false), ("i", false), ("n", false), ("g", false),
                    ("space", false), ("less", false), ("b", false), ("greater", true), ("S", true), ("e", false), ("a", false) })
                {
                    // Each key waits until the field's text has changed, so a slow frame cannot
                    // merge or reorder the typing. A key that changes nothing costs 60 frames and
                    // shows up in the final comparison.
                    var before = field.Text;
                    Press(key, shift);
                    RunUntil(host, () => field.Text != before, 60);
                }
                // The condition never holds, so this simply runs 20 frames before the picture is
                // taken.
                RunUntil(host, () => false, 20);
                WindowFixture.Keep(host.RunFrameAndCapture(), "inspector-over-painting");
                var title = field.Text;

                Assert.True(Hand.Click(host, Centre(host.Runtime.Find("Interface/Panels/PaintingInspector/Ok")!.GetComponent<RectTransform>()!)));
                RunUntil(host, () => bench.inspecting is null, 120);
                RunUntil(host, () => !camera.IsPanning, 600);
                WindowFixture.Keep(host.RunFrameAndCapture(), "inspector-closed");
                return (true, close, title, painting.score.name, log.Errors);
            }
            finally
            {
                // Runs after a failed assertion too, so that the interface and the bench scene do
                // not stay behind in the host for whatever uses the window next.
                UISystem.instance?.Transform.Root.SceneObject.Destroy();
                host.RunFrame();
                host.Runtime.Scenes.LoadScene("empty");
                host.RunFrame();
            }
        });
        Assert.Empty(errors);
        Assert.True(opened);
        Assert.True(close < 0.3f, $"the camera stopped {close} from the painting's view point");
        // Both must keep the characters of "<b>" as typed; a field or score that treated them as
        // markup would give another string.
        Assert.Equal("Morning <b>Sea", title);
        Assert.Equal("Morning <b>Sea", named);
    }

    /// <summary>
    /// Holds Shift around the tap when asked. One-letter names are lowered first, so "M" with shift
    /// is the m key under Shift, while names such as "space" go through unchanged.
    /// </summary>
    private static void Press(string key, bool shift)
    {
        if (shift)
        {
            X11.Key(WindowFixture.Title, "Shift_L", true);
        }
        X11.Tap(WindowFixture.Title, key.Length == 1 ? key.ToLowerInvariant() : key);
        if (shift)
        {
            X11.Key(WindowFixture.Title, "Shift_L", false);
        }
    }

    private static Vector2 Centre(Selectable selectable) => Centre(selectable.GetComponent<RectTransform>()!);

    private static Vector2 Centre(RectTransform rect) => rect.ScreenBounds.Center;

    /// <summary>
    /// Projects a world point through the main camera and drops the depth. The result holds only
    /// while the camera stands still.
    /// </summary>
    private static Vector2 ScreenPoint(RaylibHost host, Vector3 world)
    {
        var screen = Camera.Main(host.Runtime)!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Runs real frames until the condition holds, at most the given number.</summary>
    private static void RunUntil(RaylibHost host, Func<bool> condition, int maxFrames)
    {
        // The condition is tested before each frame, so one that already holds runs none. Running
        // out of frames is not a failure here; the caller's next lines have to notice it.
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            host.RunFrame();
        }
    }
}
