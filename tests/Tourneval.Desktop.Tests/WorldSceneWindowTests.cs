/*
 * Draws the "world-test" room in the real window and checks its light, the bell's highlight and
 * Alice's walk. A single pass through window.Run takes a plain picture, hovers over the bell for a
 * second picture, then clicks the floor and records how far Alice got. The pictures and positions
 * are compared afterwards by rough colour sums, so small changes in shading don't matter.
 */
using System.Numerics;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Rendering;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.World;

namespace Tourneval.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WorldSceneWindowTests(WindowFixture window)
{
    [WindowFact]
    public void TheWorldTestRoomIsDrawnLitAndAClickOnTheFloorSendsAliceThere()
    {
        var (shot, lit, bell, start, after, drawn) = window.Run(host =>
        {
            // Loading the type makes its assembly's components known to scene files.
            _ = typeof(ClickToWalk);
            Assert.True(host.Runtime.Scenes.LoadScene("world-test"));
            for (var i = 0; i < 5; i++)
            {
                host.RunFrame();
            }
            var shot = host.RunFrameAndCapture();
            WindowFixture.Keep(shot, "world-test");
            var camera = Camera.Main(host.Runtime)!;
            // Aims 0.12 units along X from the bell's origin. The same pixel is hovered over and
            // read in both pictures, so they can be compared directly.
            var bellPoint = camera.WorldToScreenPoint(host.Runtime.Find("Bell")!.Transform.Position + new Vector3(0.12f, 0, 0));
            var bell = ((int)bellPoint.X, (int)bellPoint.Y);
            host.Input.Simulate(new Vector2(bellPoint.X, bellPoint.Y), fireHeld: false);
            // The highlight fades in, so the pointer rests for 60 frames before the second
            // picture.
            for (var i = 0; i < 60; i++)
            {
                host.RunFrame();
            }
            var lit = host.RunFrameAndCapture();
            WindowFixture.Keep(lit, "world-test-highlight");
            var alice = host.Runtime.Find("Alice")!.GetComponent<NavigationAgent>()!;
            // Vector3 is a value type, so this keeps the starting point while Alice walks on.
            var start = alice.Transform.Position;
            var floor = camera.WorldToScreenPoint(new Vector3(2, 0, -2.5f));
            host.Input.Simulate(new Vector2(floor.X, floor.Y), fireHeld: true);
            host.RunFrame();
            host.Input.Simulate(new Vector2(floor.X, floor.Y), fireHeld: false);
            // The first of these frames also takes in the release. Alice needn't arrive in 30
            // frames: the test asks only for more than 0.5 units of movement, towards larger X.
            for (var i = 0; i < 30; i++)
            {
                host.RunFrame();
            }
            host.Input.StopSimulating();
            var after = alice.Transform.Position;
            // Read while the room is still loaded, since "empty" replaces it next.
            var drawn = host.World.Drawn;
            host.Runtime.Scenes.LoadScene("empty");
            host.RunFrame();
            return (shot, lit, bell, start, after, drawn);
        });

        Assert.True(drawn > 25, $"only {drawn} renderers drawn");
        // The colour expected where nothing is drawn; floor and wall must differ from it clearly
        // to count as drawn and lit.
        var background = new Color32(0x1E, 0x1A, 0x17);
        // The floor in front, the back wall above it, both lit, and warmer than they are blue.
        var floorPixel = shot[640, 640];
        var wallPixel = shot[640, 150];
        Assert.True(Distance(floorPixel, background) > 30, $"floor {floorPixel}");
        Assert.True(Distance(wallPixel, background) > 60, $"wall {wallPixel}");
        Assert.True(floorPixel.R > floorPixel.B && wallPixel.R > wallPixel.B);
        Assert.True(Brightness(wallPixel) > Brightness(floorPixel));
        // The bell's outline glows while the pointer rests on it.
        Assert.True(Brightness(lit[bell.Item1, bell.Item2]) > Brightness(shot[bell.Item1, bell.Item2]) + 30, $"bell {shot[bell.Item1, bell.Item2]} then {lit[bell.Item1, bell.Item2]}");
        Assert.True(Vector3.Distance(after, start) > 0.5f, $"Alice stayed at {after}");
        Assert.True(after.X > start.X, "Alice walked towards the click");
    }

    private static int Brightness(Color32 c) => c.R + c.G + c.B;

    /// <summary>
    /// Sums the differences of the three channels: (50, 40, 30) against the background (30, 26, 23)
    /// gives 20 + 14 + 7 = 41, enough for the floor's limit of 30 but not the wall's 60.
    /// </summary>
    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
