/*
 * Exercises the camera controller and its sway without a gallery scene. The constructor builds a
 * tagged camera with a waver and a controller, and a test that needs smooth glides first calls
 * Rail to put travel nodes into the world; without it a glide jumps to its end. Glides start with
 * PanTowards or FullReset and then advance one host step at a time until IsPanning turns false.
 * The sway tests call Sway directly with an attitude, a frame time and a clock time, so they need
 * no frames at all.
 */
using System.Numerics;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.World;
using Tourneval.Gallery;

namespace Tourneval.Tests.Gallery;

/// <summary>The main camera's rail, its glides and its sway, on a bare camera with a rail of its own.</summary>
public sealed class CameraGlideTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CameraController camera;

    public CameraGlideTests()
    {
        host.Runtime.MakeCurrent();
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Placed before the controller is added, because the full-reset test expects exactly this
        // position as the scene's first pose.
        cameraObject.Transform.Position = new Vector3(0, 5, -10);
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraWaver>();
        camera = cameraObject.AddComponent<CameraController>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each row holds the nodes, the start, the target and the expected points, with start and
    /// target included. In the second row the nodes at x = 1 and x = -1 are equally near the start,
    /// but -1 lies 6 from the target against the start's 5, so it is dropped; the hops then run 1,
    /// 2.5, 4 although the nodes are listed in another order.
    /// </summary>
    public static TheoryData<Vector3[], Vector3, Vector3, Vector3[]> Rails => new()
    {
        // No node is closer to the target than the start: a straight line.
        { [new(0, 0, -20), new(9, 9, 9)], new(0, 0, 0), new(0, 0, 2), [new(0, 0, 0), new(0, 0, 2)] },
        // The nearest node that brings it closer, then the next nearest, never one that leads away.
        {
            [new(4, 0, 0), new(1, 0, 0), new(-1, 0, 0), new(2.5f, 0, 0)],
            new(0, 0, 0), new(5, 0, 0),
            [new(0, 0, 0), new(1, 0, 0), new(2.5f, 0, 0), new(4, 0, 0), new(5, 0, 0)]
        },
        // A nearer node that is no closer to the target is passed over for a farther one that is.
        {
            [new(0, 1, 0), new(3, 0, 0)],
            new(0, 0, 0), new(4, 0, 0),
            [new(0, 0, 0), new(3, 0, 0), new(4, 0, 0)]
        },
        // No nodes at all.
        { [], new(1, 2, 3), new(4, 5, 6), [new(1, 2, 3), new(4, 5, 6)] },
    };

    [Theory]
    [MemberData(nameof(Rails))]
    public void TheRailHopsToTheNearestNodeThatIsCloserToTheTarget(Vector3[] nodes, Vector3 start, Vector3 dest, Vector3[] rail)
    {
        Assert.Equal(rail, Rail(nodes).GetRailPoints(start, dest));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void TheBezierOfTwoPointsIsTheirBlendAndOfMoreTheBlendOfTheTwoShorterCurves(float d)
    {
        Vector3[] points = [new(0, 0, 0), new(2, 4, 0), new(6, 0, 2), new(8, 8, 8)];
        // The reference curve is built by definition: blend the curve without its last point with
        // the curve without its first, down to plain two-point blends. Four points take seven
        // blends; d = 0 gives the first point and d = 1 the last, (8, 8, 8).
        Vector3 Recursive(IReadOnlyList<Vector3> p) => p.Count == 2
            ? Vector3.Lerp(p[0], p[1], d)
            : Vector3.Lerp(Recursive([.. p.Take(p.Count - 1)]), Recursive([.. p.Skip(1)]), d);

        Assert.Equal(Vector3.Lerp(points[0], points[1], d), CameraController.Bezier(points[..2], d));
        // A small distance is allowed here because the two ways of computing the curve may round
        // differently; the two-point case above must match exactly.
        Assert.True(Vector3.Distance(Recursive(points), CameraController.Bezier(points, d)) < 1e-4f);
    }

    [Fact]
    public void WithoutARailAGlideEndsAtOnceAtTheTargetWithAWarning()
    {
        using var log = Log.Capture();
        var target = Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0f);

        // No rail was made in this test, so the whole move has to happen inside this call: the
        // checks below follow without a single host step.
        camera.PanTowards(new Vector3(1, 2, 3), target, CameraController.RotationBlendMode.BlendWithPath, 1f);

        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.Position);
        Assert.Equal(target, camera.Transform.Rotation);
        Assert.False(camera.IsPanning);
        Assert.True(camera.cameraWaver!.waving);
        Assert.Equal(["Rail Maker missing, no smooth panning can be made!"], log.Warnings);
    }

    [Theory]
    [InlineData(CameraController.RotationBlendMode.BlendWithPath)]
    [InlineData(CameraController.RotationBlendMode.BlendFromToOnly)]
    public void AGlideFollowsTheRailAndEndsExactlyAtThePose(CameraController.RotationBlendMode mode)
    {
        Rail([new(0, 3, -5)]);
        var target = Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0f);
        var path = new List<Vector3>();

        camera.PanTowards(new Vector3(2, 1, 0), target, mode, 1f);
        // IsPanning has to be true as soon as PanTowards returns, or the loop would record no
        // places and the travel time below would come out as zero.
        while (camera.IsPanning)
        {
            host.Step();
            path.Add(camera.Transform.Position);
        }

        Assert.Equal(new Vector3(2, 1, 0), camera.Transform.Position);
        Assert.Equal(target, camera.Transform.Rotation);
        // Travel time: the rail points' distances from the origin, a third of that in seconds at speed 1.
        var seconds = (new Vector3(0, 5, -10).Length() + new Vector3(0, 3, -5).Length() + new Vector3(2, 1, 0).Length()) / 3f;
        // The three distances are about 11.18, 5.83 and 2.24, together 19.25, which gives 6.42
        // seconds or some 385 recorded frames. The margin of 0.05 seconds is three frames either
        // way.
        Assert.InRange(path.Count / 60f, seconds - 0.05f, seconds + 0.05f);
        Assert.True(camera.cameraWaver!.waving);
    }

    [Fact]
    public void ANewGlideStopsTheRunningOneWhereItIsAndStartsFromThere()
    {
        Rail([new(0, 3, -5)]);
        camera.PanTowards(new Vector3(4, 1, 0), Quaternion.Identity, CameraController.RotationBlendMode.BlendFromToOnly, 1f);
        // Half a second into a glide of about seven seconds, so the first one is surely still
        // running when the second begins.
        host.Step(30);
        var midway = camera.Transform.Position;

        camera.PanTowards(new Vector3(-4, 1, 0), Quaternion.Identity, CameraController.RotationBlendMode.BlendFromToOnly, 1f);

        // Starting a glide must not move the camera by itself; the first movement comes with the
        // next step and has to be small, which rules out a jump back to the old start.
        Assert.Equal(midway, camera.Transform.Position);
        host.Step();
        Assert.True(Vector3.Distance(midway, camera.Transform.Position) < 0.1f);
        host.StepUntil(() => !camera.IsPanning, 60 * 20);
        Assert.Equal(new Vector3(-4, 1, 0), camera.Transform.Position);
    }

    [Fact]
    public void FullResetMakesTheScenesFirstPoseTheRestingPoseAgain()
    {
        // A rail without nodes still counts as a rail, so the reset glides in a straight line
        // instead of jumping with a warning.
        Rail([]);
        // Moves the resting pose away from the first one, so that the reset has something to undo.
        camera.SetRestingTransform(new Vector3(9, 9, 9), Quaternion.Identity);

        camera.FullReset(0.35f);
        host.StepUntil(() => !camera.IsPanning, 60 * 60);

        Assert.Equal(new Vector3(0, 5, -10), camera.startPosition);
        Assert.Equal(new Vector3(0, 5, -10), camera.Transform.Position);
    }

    /// <summary>Held still for four seconds, the sway drifts back to the middle, the faster the further out it is.</summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void AfterFourSecondsOfStillnessTheSwayReturnsTheFasterTheLargerItIs(float start)
    {
        var waver = camera.cameraWaver!;
        waver.StartWaving();
        waver.sum = new Vector2(start, -start);
        // Feeding the waver its own last rotation means no turn between calls, so any change of
        // the sum can only come from the drift back.
        var still = waver.lastRotation;
        var frame = 1f / 60f;
        for (var t = 0f; t <= 4f; t += frame)
        {
            waver.Sway(still, frame, t);
        }
        // Up to four seconds the sum must be untouched, hence the exact comparison; the call at
        // 4.1 seconds is the first past the limit.
        Assert.Equal(new Vector2(start, -start), waver.sum);

        waver.Sway(still, frame, 4.1f);

        var step = (new Vector2(start, -start) - waver.sum).Length();
        // The sum (start, -start) has a squared length of 2 * start * start, and one frame's drift
        // is that times the frame time. For 0.5 this is 0.5 / 60, about 0.0083; for 0.9 it is 1.62
        // / 60, about 0.027.
        Assert.Equal(frame * 2f * start * start, step, 1e-5f);
        Assert.True(waver.sum.Length() < new Vector2(start, start).Length());
    }

    [Fact]
    public void TurningTheAttitudeRightAndDownSwaysTheCameraRightAndDownWithinItsReach()
    {
        var waver = camera.cameraWaver!;
        waver.StartWaving();
        var origin = camera.Transform.Position;

        waver.Sway(Quaternion.CreateFromYawPitchRoll(0.2f, 0.1f, 0f), 1f / 60f, 0f);

        // A yaw of 0.2 and a pitch of 0.1 radians give a sway of nearly the same numbers. Positive
        // pitch tips the view down, so Y comes out negative.
        Assert.True(waver.sum.X > 0.19f && waver.sum.Y < -0.09f, $"sway {waver.sum}");
        var moved = camera.Transform.Position - origin;
        Assert.True(moved.X > 0 && moved.Y < 0, $"moved {moved}");

        // Turns a further 2.8 radians at once, far more than the sway can hold, to see X stop at
        // 1.
        waver.Sway(Quaternion.CreateFromYawPitchRoll(3f, 0.1f, 0f), 1f / 60f, 0f);
        Assert.True(waver.sum.X <= 1f);
        // Each axis reaches at most maxDistance, so the farthest corner lies at maxDistance times
        // the square root of two; the rest is room for rounding.
        Assert.True(Vector3.Distance(origin, camera.Transform.Position) <= waver.maxDistance * MathF.Sqrt(2f) + 1e-4f);
    }

    /// <summary>
    /// Builds a rail object with one child per node, in array order, and adds the component last so
    /// that the children already exist. Glide tests ignore the result, since the controller finds
    /// the rail without being handed it.
    /// </summary>
    private static CameraTravelNodes Rail(Vector3[] nodes)
    {
        var rail = new SceneObject("Camera Rail");
        foreach (var node in nodes)
        {
            new SceneObject("Node").Transform.SetParent(rail.Transform);
            // The node just parented is the last child, and its position is set only after
            // parenting.
            rail.Transform.GetChild(rail.Transform.ChildCount - 1).Position = node;
        }
        return rail.AddComponent<CameraTravelNodes>();
    }
}
