/*
 * Checks ray casts and trigger zones against colliders placed in a headless host. PhysicsWorld.Of
 * finds the world that belongs to the host's runtime. Ray casts are asked right after the objects
 * are placed, with no step between, while trigger messages are read only after the host has been
 * stepped. The Box helper builds solid boxes on a chosen layer, and TriggerLog records the
 * messages that a scene object receives, in order.
 */
using System.Numerics;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Physics;
using Tourneval.Engine.Tests.Support;
using Tourneval.Engine.World;

namespace Tourneval.Engine.Tests.Physics;

public sealed class PhysicsTests : IDisposable
{
    private const int FloorLayer = 8;
    private const int ThingLayer = 9;
    private readonly HeadlessHost host = TestAssets.Host();

    public void Dispose() => host.Dispose();

    private PhysicsWorld World => PhysicsWorld.Of(host.Runtime);

    /// <summary>
    /// Holds the shape, the ray's origin and the expected distance, where NaN means a miss. The box
    /// and the sphere (radius 0.25 scaled by 2) both top out at y = 1.5, hence 8.5. The capsule
    /// reaches one unit above its centre, to y = 2. At x = 0.45 the ray meets its round cap, of
    /// radius 0.5 about y = 1.5: sqrt(0.25 - 0.2025) = 0.218, so the hit is at y = 1.718.
    /// </summary>
    public static TheoryData<string, Vector3, float> Shapes => new()
    {
        // A ray straight down from y = 10 onto a shape centred at (0, 1, 0), turned and scaled as below.
        { "box", new Vector3(0, 10, 0), 10 - 1.5f },
        { "sphere", new Vector3(0, 10, 0), 10 - 1.5f },
        { "capsule", new Vector3(0, 10, 0), 10 - 2f },
        { "plane", new Vector3(0, 10, 0), 9f },
        { "box", new Vector3(0.9f, 10, 0), float.NaN },
        { "capsule", new Vector3(0.45f, 10, 0), 10 - 1.718f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RaysMeetEachShapeWhereItIs(string shape, Vector3 origin, float expected)
    {
        var thing = new SceneObject(shape);
        thing.Transform.Position = new Vector3(0, 1, 0);
        switch (shape)
        {
            case "box":
                thing.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1, 1);
                // The turn puts the 1.6 long side along z and leaves a half width of 0.5 along x,
                // so the ray at x = 0.9 passes beside the box.
                thing.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
                break;
            case "sphere":
                thing.AddComponent<SphereCollider>().Radius = 0.25f;
                thing.Transform.LocalScale = new Vector3(2);
                break;
            case "capsule":
                thing.AddComponent<CapsuleCollider>();
                break;
            default:
                thing.AddComponent<PlaneCollider>();
                break;
        }

        var hit = World.Raycast(new Ray(origin, -Vector3.UnitY), out var found);

        // NaN is not equal to itself under ==, so the miss marker has to be tested with IsNaN.
        Assert.Equal(!float.IsNaN(expected), hit);
        if (hit)
        {
            Assert.Equal(expected, found.Distance, 0.01f);
            Assert.Same(thing, found.SceneObject);
            // The ray points straight down, so the height of the hit is the starting height less
            // the distance.
            Assert.Equal(origin.Y - expected, found.Point.Y, 0.01f);
            // The capsule's off-axis hit has the flattest normal of these rows: 0.218 / 0.5 =
            // 0.436, just above the limit.
            Assert.True(found.Normal.Y > 0.4f);
        }
    }

    [Fact]
    public void TheLayerMaskChoosesWhatTheRayCanMeetAndTheNearestWins()
    {
        Layers.Define(FloorLayer, "Walkable");
        Layers.Define(ThingLayer, "Interactable");
        var floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), FloorLayer);
        var crate = Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, ThingLayer);
        // The direction is not of unit length. The ray enters the crate's front face at (0, 0.5,
        // -0.5), about 6.4 units along, and would reach the floor's top at the origin, about 7.1
        // units along, underneath the crate.
        var ray = new Ray(new Vector3(0, 5, -5), new Vector3(0, -5, 5));

        Assert.True(World.Raycast(ray, out var any));
        Assert.Same(crate, any.SceneObject);
        // With the crate's layer masked out, the ray goes on through it to the floor.
        Assert.True(World.Raycast(ray, out var onFloor, layerMask: Layers.GetMask("Walkable")));
        Assert.Same(floor, onFloor.SceneObject);
        Assert.Equal(0, onFloor.Point.Y, 1e-4f);
        // Bit 20 belongs to neither box's layer, so nothing is left to hit.
        Assert.False(World.Raycast(ray, out _, layerMask: 1 << 20));
        // The limit counts world units. Counted in multiples of the direction vector, 2 would
        // reach past the crate at 0.9.
        Assert.False(World.Raycast(ray, out _, maxDistance: 2f));
    }

    [Fact]
    public void ARayThroughAScreenPointHitsWhatTheCameraShowsThere()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 6, -8);
        camera.Transform.LookAt(Vector3.Zero);
        camera.ScreenSize = new Vector2(1280, 720);
        var crate = Box("Crate", new Vector3(2, 0.5f, 1), Vector3.One, 0);
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), 0);

        // Projects the crate's centre to the screen and casts back through that point, so the two
        // conversions must be inverses of each other for the ray to find the crate again.
        var screen = camera.WorldToScreenPoint(crate.Transform.Position);
        Assert.True(World.Raycast(Camera.Main(host.Runtime)!, new Vector2(screen.X, screen.Y), out var hit));
        Assert.Same(crate, hit.SceneObject);

        // Right of centre is +x and the top of the screen is far away: the pointer's origin is the top left.
        Assert.True(World.Raycast(camera, new Vector2(1000, 360), out var right));
        Assert.True(right.Point.X > 1);
        Assert.True(World.Raycast(camera, new Vector2(640, 100), out var top));
        Assert.True(top.Point.Z > 3);
    }

    [Fact]
    public void TriggerZonesTellBothSidesWhenSomethingComesInAndGoesOut()
    {
        var zone = new SceneObject("Zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.Transform.LocalScale = new Vector3(2, 2, 2);
        var zoneLog = zone.AddComponent<TriggerLog>();
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(5, 0, 0);
        walker.AddComponent<CapsuleCollider>();
        var walkerLog = walker.AddComponent<TriggerLog>();

        // Nothing overlaps yet, so stepping must not produce messages.
        host.Step(3);
        Assert.Empty(zoneLog.Seen);

        // The walker's centre may stay well to the side: its capsule has a radius of 0.5 and so
        // reaches in to x = 0.7. Each position is held for 0.1 seconds of stepping, since a move
        // undone before any step would leave no overlap to report.
        walker.Transform.Position = new Vector3(1.2f, 0, 0);
        host.StepSeconds(0.1);
        walker.Transform.Position = new Vector3(5, 0, 0);
        host.StepSeconds(0.1);
        walker.Transform.Position = new Vector3(0, 0, 0);
        host.StepSeconds(0.1);
        // Destroying the walker inside the zone has to end the overlap for the zone.
        walker.Destroy();
        host.StepSeconds(0.1);

        Assert.Equal(["enter Walker", "exit Walker", "enter Walker", "exit Walker"], zoneLog.Seen);
        // The destroyed walker gets no second exit, so its log is one entry shorter than the
        // zone's.
        Assert.Equal(["enter Zone", "exit Zone", "enter Zone"], walkerLog.Seen);
    }

    private static SceneObject Box(string name, Vector3 at, Vector3 size, int layer)
    {
        var thing = new SceneObject(name) { Layer = layer };
        thing.Transform.Position = at;
        thing.AddComponent<BoxCollider>().Size = size;
        return thing;
    }

    /// <summary>
    /// The two handlers override nothing, so the engine has to find them by name and signature;
    /// renaming one would leave the log empty without a compile error.
    /// </summary>
    private sealed class TriggerLog : Component
    {
        public List<string> Seen { get; } = [];

        public void OnTriggerEnter(Collider other) => Seen.Add("enter " + other.Name);

        public void OnTriggerExit(Collider other) => Seen.Add("exit " + other.Name);
    }
}
