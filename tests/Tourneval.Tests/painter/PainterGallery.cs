using System.Numerics;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.World;
using Tourneval.Painter;
using Tourneval.Tests.Customers;

namespace Tourneval.Tests.Painter;

/// <summary>The first act's gallery with the painter free to walk (his first ten minutes passed), and clicks on the world.</summary>
public sealed class PainterGallery : IDisposable
{
    public PainterGallery()
    {
        Gallery = new Act1Gallery();
        Painter = Scene.Get<MainCharacterController>("Tourneval");
        Scene.StepUntil(() => Painter.movementController is { frozen: false }, 60 * 10, "the painter to be free to walk");
    }

    public Act1Gallery Gallery { get; }

    public TestScene Scene => Gallery.Scene;

    public MainCharacterController Painter { get; }

    public MainCharacterController.AgentControlledMoveState Movement => Painter.movementController;

    public Vector3 Position => Painter.Transform.Position;

    public Camera Camera => Camera.Main(Scene.Runtime)!;

    /// <summary>Rests the pointer on a world point, for a frame.</summary>
    public void Point(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        Scene.MovePointer(new Vector2(screen.X, screen.Y));
        Scene.Step();
    }

    /// <summary>Clicks a world point as the player does: the pointer there, the button down for a frame and up.</summary>
    public void Click(Vector3 world)
    {
        Point(world);
        Scene.Press("Fire1");
    }

    /// <summary>Clicks the middle of an object's collider.</summary>
    public void Click(string path) => Click(Centre(path));

    public Vector3 Centre(string path)
    {
        var (min, max) = Scene.Get<Engine.Physics.Collider>(path).WorldBounds;
        return (min + max) / 2;
    }

    /// <summary>Steps until he is inside an interaction of the object at the path.</summary>
    public void WalkUntilUsing(string path, int maxFrames = 60 * 30) =>
        Scene.StepUntil(() => !Painter.isIdle && Painter.agentActionSystem.objectives.Count > 1, maxFrames, "the painter to use " + path);

    public void Dispose() => Gallery.Dispose();
}
