using System.Numerics;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Physics;
using Tourneval.Engine.World;

namespace Tourneval.Desktop.TestScenes;

/// <summary>
/// A click on the floor sends the first walker there and the second to the point mirrored through the room's
/// centre, so that they cross and must step around each other. A click on anything else sends it "OnPlayerClick".
/// </summary>
public sealed class ClickToWalk : Component
{
    public NavigationAgent? First { get; set; }

    public NavigationAgent? Second { get; set; }

    public Vector3 RoomCentre { get; set; }

    protected override void Update()
    {
        if (!Runtime.Input.GetButtonDown("Fire1") || Camera.Main(Runtime) is not { } camera)
        {
            return;
        }
        var physics = PhysicsWorld.Of(Runtime);
        if (!physics.Raycast(camera, Runtime.Input.PointerPosition, out var hit))
        {
            return;
        }
        if (hit.SceneObject.Layer != Layers.NameToLayer("Walkable"))
        {
            hit.SceneObject.SendMessage("OnPlayerClick");
            return;
        }
        var mesh = NavigationMesh.Of(Runtime);
        var walkable = 1 << NavigationMesh.GetAreaFromName("Walkable");
        if (mesh.SamplePosition(hit.Point, 1f, out var near, walkable))
        {
            First?.SetDestination(near.Position);
        }
        var mirrored = (2 * RoomCentre) - hit.Point;
        if (mesh.SamplePosition(mirrored with { Y = hit.Point.Y }, 1f, out var far, walkable))
        {
            Second?.SetDestination(far.Position);
        }
    }
}
