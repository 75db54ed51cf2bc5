using System.Numerics;
using Tourneval.Core;
using Tourneval.Customers;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using Tourneval.Gallery;

namespace Tourneval.Tests.Customers;

public sealed class IdleSpotSelectorTests : IDisposable
{
    private readonly TestScene scene = TestScene.Empty();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void AloneInAnOpenRoomFarFromEverythingTheCustomerStaysPut()
    {
        Floor(new Vector2(80, 80));
        var selector = Customer(new Vector3(3, 0, -2));
        Interactable(new Vector3(30, 0, 30));
        scene.Step();
        // It is still heading for a place far off; that place is no nearer than 20 and a radius either.
        selector.GetComponent<NavigationAgent>()!.SetDestination(new Vector3(3, 0, -30));
        // The floor's nearest point is the centre of its grid cell, a hair away.
        Assert.True(Vector3.Distance(new Vector3(3, 0, -2), selector.GetSpot()) < 0.01f);
    }

    /// <summary>A disc at an offset from a cell of half extents 2 by 1 (n = (2, 1) / sqrt 5) with radius sqrt 5.</summary>
    [Theory]
    [InlineData(4f, 0f, true)] // on the edge in x: 2 + 2 = 4
    [InlineData(4.001f, 0f, false)]
    [InlineData(0f, 2f, true)] // on the edge in z: 1 + 1 = 2
    [InlineData(0f, -2.001f, false)]
    [InlineData(3.9f, 1.9f, true)]
    [InlineData(0f, 0f, true)]
    public void ADiscTouchesACellUpToItsEdgeGrownByTheRadius(float dx, float dz, bool touches)
    {
        var cell = new IdleSpotSelector.Cell(new Vector3(10, 5, 10), 2f, 1f);
        Assert.Equal(touches, IdleSpotSelector.Touches(cell, new Vector3(10 + dx, -3, 10 + dz), MathF.Sqrt(5f)));
    }

    /// <summary>
    /// A gallery-sized floor with a door walk, an exit, three interactables and other customers heading
    /// somewhere: however the cells are shuffled, the spot is on the floor and clear of every one of them.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void TheSpotIsNeverInsideAKeepOutDisc(int seed)
    {
        GameRandom.Seed(seed);
        Floor(new Vector2(12, 9));
        var points = new List<Vector3> { new(-4, 0, 3.8f), new(0.5f, 0, -0.5f), new(3, 0, 2) };
        foreach (var point in points)
        {
            Interactable(point);
        }
        var exit = new SceneObject("Exit") { Tag = Exit.Tag };
        exit.AddComponent<Exit>();
        exit.Transform.Position = new Vector3(4.6f, 0, -2.3f);
        var walk = DoorWalk(new Vector3(8, 0, -2.5f), new Vector3(4.3f, 0, -2.1f));
        var others = new[] { Customer(new Vector3(-2, 0, -2)), Customer(new Vector3(1, 0, 3)) };
        var selector = Customer(new Vector3(0, 0, 0));
        scene.Step();
        others[0].GetComponent<NavigationAgent>()!.SetDestination(new Vector3(-1, 0, 1));
        others[1].GetComponent<NavigationAgent>()!.SetDestination(new Vector3(2, 0, -3));
        var mesh = NavigationMesh.Of(scene.Runtime);

        for (var call = 0; call < 20; call++)
        {
            var spot = selector.GetSpot();
            Assert.True(mesh.IsWalkable(spot), $"{spot} is off the floor");
            foreach (var (point, radius) in points.Select(p => (p, 0.3f))
                .Append((exit.Transform.Position, 0.3f))
                .Append((new Vector3(-1, 0, 1), 0.3f))
                .Append((new Vector3(2, 0, -3), 0.3f))
                .Concat(walk.Select(p => (p, 0.3f))))
            {
                var flat = new Vector2(spot.X - point.X, spot.Z - point.Z);
                Assert.True(flat.Length() > radius, $"seed {seed}: {spot} stands in the disc at {point}");
            }
        }
    }

    [Fact]
    public void ItsOwnDestinationCountsSoTheNewSpotIsElsewhere()
    {
        Floor(new Vector2(80, 80));
        var selector = Customer(new Vector3(0, 0, 0));
        scene.Step();
        selector.GetComponent<NavigationAgent>()!.SetDestination(new Vector3(0.5f, 0, 0.5f));
        var spot = selector.GetSpot();
        Assert.True(Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(0.5f, 0.5f)) > 0.3f, $"it would stand at {spot} again");
    }

    [Fact]
    public void WithNoFloorAnywhereThereIsNoSpotAndTheOriginComesBack()
    {
        Floor(new Vector2(2, 2));
        var selector = Customer(new Vector3(100, 0, 100));
        scene.Step();
        Assert.Equal(Vector3.Zero, selector.GetSpot());
        Assert.Contains(scene.Log.Errors, line => line.Contains("Could not find a valid location", StringComparison.Ordinal));
    }

    [Fact]
    public void ACellOffTheFloorWithFloorNearbyIsSplitUntilAPartLiesOnIt()
    {
        // The first cell's centre is 3 off a small floor: too far for 0.1, near enough for 20 x 1.42.
        var floor = Floor(new Vector2(2, 2));
        floor.Transform.Position = new Vector3(4, 0, 0);
        var selector = Customer(new Vector3(0, 0, 0));
        scene.Step();
        var spot = selector.GetSpot();
        Assert.True(NavigationMesh.Of(scene.Runtime).IsWalkable(spot), $"{spot} is off the floor");
        Assert.InRange(spot.X, 3f, 5f);
    }

    private NavigationArea Floor(Vector2 size)
    {
        var floor = new SceneObject("Floor").AddComponent<NavigationArea>();
        floor.Size = size;
        return floor;
    }

    private static IdleSpotSelector Customer(Vector3 at)
    {
        var customer = new SceneObject("Customer");
        customer.Transform.Position = at;
        customer.AddComponent<NavigationAgent>();
        return customer.AddComponent<IdleSpotSelector>();
    }

    private static void Interactable(Vector3 at)
    {
        var thing = new SceneObject("Thing");
        thing.Transform.Position = at;
        thing.AddComponent<AgentInteractable>();
    }

    /// <summary>A walk in from outside to a point inside, and the points along it one radius apart.</summary>
    private static List<Vector3> DoorWalk(Vector3 outside, Vector3 inside)
    {
        var a = new SceneObject("Outside");
        a.Transform.Position = outside;
        var b = new SceneObject("Inside");
        b.Transform.Position = inside;
        new SceneObject("Entrance").AddComponent<NavPath>().path = [a.Transform, b.Transform];
        var steps = (int)MathF.Ceiling(Vector3.Distance(outside, inside) / 0.3f);
        return [.. Enumerable.Range(0, steps + 1).Select(k => Vector3.Lerp(outside, inside, (float)k / steps))];
    }
}
