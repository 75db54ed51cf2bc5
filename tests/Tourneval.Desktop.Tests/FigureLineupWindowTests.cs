/*
 * Loads test scenes in the shared window and checks that figures look and move as they should. One
 * test samples chest colours and the number of draws in a line-up of all characters; the other
 * sends six customers across a room and measures how far they get and how far a leg swings. Both
 * step the host frame by frame, gather their numbers inside the window delegate, and load the
 * empty scene before returning, so that the figures do not linger in the shared host.
 */
using System.Numerics;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.World;
using Tourneval.Figures;

namespace Tourneval.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class FigureLineupWindowTests(WindowFixture window)
{
    [WindowFact]
    public void EveryCharacterStandsInTheLineupInItsOwnColours()
    {
        var (shot, chests, drawn, figures) = window.Run(host =>
        {
            Assert.True(host.Runtime.Scenes.LoadScene("figure-lineup"));
            for (var i = 0; i < 5; i++)
            {
                host.RunFrame();
            }
            var shot = host.RunFrameAndCapture();
            WindowFixture.Keep(shot, "figure-lineup");
            var camera = Camera.Main(host.Runtime)!;
            // Names in the front row must be unique, since they become the dictionary's keys below
            // and a duplicate would throw.
            var figures = host.Runtime.FindObjectsOfType<Figure>();
            // A point on each front-row character's chest, beside the middle (where shirts and buttons show).
            var chests = figures.Where(f => f.Transform.Position.Z < 0).ToDictionary(f => f.Name, f =>
            {
                var body = f.Model!.Transform.Find("Body")!;
                // The offset is in world axes and does not turn with the body.
                var point = camera.WorldToScreenPoint(body.Position + new Vector3(0.1f, 0.2f, -0.14f));
                return shot[(int)point.X, (int)point.Y];
            });
            // Read before the empty scene is loaded and drawn, so that the count belongs to the
            // line-up.
            var drawn = host.World.Drawn;
            host.Runtime.Scenes.LoadScene("empty");
            host.RunFrame();
            return (shot, chests, drawn, figures.Count);
        });

        // With 26 figures of six parts, the range below is 156 to 160, which leaves up to four
        // draws for the room.
        Assert.Equal(26, figures);
        // Six parts each and the room: a figure is a handful of draws, not one per shape.
        Assert.InRange(drawn, 26 * 6, (26 * 6) + 4);
        // The colours of the merged meshes reach the screen: a magenta dress, a cobalt blazer, a burgundy frock coat.
        Assert.True(chests["Ysolde"].R > chests["Ysolde"].G + 60 && chests["Ysolde"].B > chests["Ysolde"].G, $"Ysolde {chests["Ysolde"]}");
        // Channels are compared with each other, not with fixed values, so that moderate changes
        // in lighting do not upset the test.
        Assert.True(chests["Tamsin"].B > chests["Tamsin"].R + 60, $"Tamsin {chests["Tamsin"]}");
        Assert.True(chests["Rurik"].R > chests["Rurik"].G + 40 && chests["Rurik"].R > chests["Rurik"].B + 20, $"Rurik {chests["Rurik"]}");
        // Front-row chests in many colours, none of them the wall's.
        Assert.True(chests.Values.Select(c => (c.R / 40, c.G / 40, c.B / 40)).Distinct().Count() >= 9, string.Join(", ", chests));
        Assert.True(Brightness(shot[640, 150]) > 0, "the back wall is drawn");
    }

    [WindowFact]
    public void SixCustomersWalkTheGalleryRoomSwingingTheirLegs()
    {
        var (moved, swung) = window.Run(host =>
        {
            _ = typeof(WalkAnimation);
            Assert.True(host.Runtime.Scenes.LoadScene("world-test"));
            host.RunFrame();
            host.Runtime.Find("Alice")!.Destroy();
            host.Runtime.Find("Bruno")!.Destroy();
            var walkers = new List<NavigationAgent>();
            string[] looks = ["wenna", "noor", "lorcan", "milo", "jory", "cosmo"];
            for (var i = 0; i < looks.Length; i++)
            {
                var customer = new SceneObject(looks[i]);
                // Starts run from x = -4 to 4 on one side of the room, and the destinations below
                // from x = 3 down to -3.5 on the other, so the customers' ways cross.
                customer.Transform.Position = new Vector3(-4 + (i * 1.6f), 0, -3f);
                walkers.Add(customer.AddComponent<NavigationAgent>());
                customer.AddComponent<Figure>().look = "figures/" + looks[i];
                customer.AddComponent<WalkAnimation>();
            }
            host.RunFrame();
            // Taken after a frame has run, so a shift made while the agents start up does not
            // count as walking.
            var starts = walkers.ConvertAll(w => w.Transform.Position);
            for (var i = 0; i < walkers.Count; i++)
            {
                walkers[i].SetDestination(new Vector3(3 - (i * 1.3f), 0, 2.5f));
            }
            var swung = 0f;
            for (var i = 0; i < 50; i++)
            {
                host.RunFrame();
                var leg = walkers[0].SceneObject.GetComponent<Figure>()!.Model!.Transform.Find("LeftLeg")!.LocalRotation;
                // A unit quaternion's W is the cosine of half the angle, so W = 0.9962 gives about
                // 10 degrees. Abs is needed because a quaternion and its negative are the same
                // rotation, and Clamp because rounding above 1 would make Acos return NaN.
                swung = MathF.Max(swung, 2 * MathF.Acos(Math.Clamp(MathF.Abs(leg.W), 0, 1)) * 180 / MathF.PI);
            }
            var shot = host.RunFrameAndCapture();
            WindowFixture.Keep(shot, "gallery-crowd");
            // The smallest distance counts, so a single customer who is stuck fails the test. It
            // is measured in a straight line from the start, not along the path.
            var moved = walkers.Select((w, i) => Vector3.Distance(w.Transform.Position, starts[i])).Min();
            host.Runtime.Scenes.LoadScene("empty");
            host.RunFrame();
            return (moved, swung);
        });

        Assert.True(moved > 0.5f, $"a customer stayed put ({moved} m)");
        Assert.True(swung > 10f, $"the legs swung only {swung} degrees");
    }

    private static int Brightness(Color32 c) => c.R + c.G + c.B;
}
