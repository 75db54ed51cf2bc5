/*
 * Flies the camera in every listed act to every listed pose and back, and fails if the path meets
 * a wall or comes too near the floor. Targets pairs acts with poses, Glide steps the scene and
 * records where the camera is after each frame, and Crosses tests each stretch between two
 * neighbouring frames against each wall's box. A change to the room, the rail nodes or a view
 * point in a scene can therefore break these tests without any change to the camera code.
 */
using System.Numerics;
using Tourneval.Gallery;
using Tourneval.Tests.Customers;

namespace Tourneval.Tests.Gallery;

/// <summary>Every glide of each act's camera, there and back, frame by frame, against the room's walls.</summary>
public sealed class CameraRailSceneTests
{
    private static readonly string[] Walls = ["Room/Back Wall", "Room/Left Wall", "Room/Right Wall Back", "Room/Right Wall Front", "Room/Lintel"];

    private static readonly string[] Acts = ["Act1.1", "Act2.1", "Act2.2", "Act3.1", "Act3.2", "Act3.3", "Act3.4"];

    /// <summary>
    /// Scene paths of the poses with the rotation mode each is flown in: bay view points turn along
    /// the path, the easel's points only blend from the first rotation to the last.
    /// </summary>
    private static readonly (string Target, CameraController.RotationBlendMode Mode)[] Poses =
    [
        ("Gallery/Bay01/ViewPoint", CameraController.RotationBlendMode.BlendWithPath),
        ("Gallery/Bay02/ViewPoint", CameraController.RotationBlendMode.BlendWithPath),
        ("Gallery/Bay03/ViewPoint", CameraController.RotationBlendMode.BlendWithPath),
        ("Gallery/Bay04/ViewPoint", CameraController.RotationBlendMode.BlendWithPath),
        ("Gallery/Bay05/ViewPoint", CameraController.RotationBlendMode.BlendWithPath),
        ("Gallery/Bay06/ViewPoint", CameraController.RotationBlendMode.BlendWithPath),
        ("Gallery/Bay07/ViewPoint", CameraController.RotationBlendMode.BlendWithPath),
        ("Gallery/Bay08/ViewPoint", CameraController.RotationBlendMode.BlendWithPath),
        ("Gallery/Bay09/ViewPoint", CameraController.RotationBlendMode.BlendWithPath),
        ("Easel/LookPoint", CameraController.RotationBlendMode.BlendFromToOnly),
        ("Easel/PlacementPoint", CameraController.RotationBlendMode.BlendFromToOnly),
    ];

    /// <summary>
    /// Seven acts times eleven poses make 77 cases, each loading its own scene.
    /// </summary>
    public static TheoryData<string, string, CameraController.RotationBlendMode> Targets()
    {
        var data = new TheoryData<string, string, CameraController.RotationBlendMode>();
        foreach (var act in Acts)
        {
            foreach (var (target, mode) in Poses)
            {
                data.Add(act, target, mode);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void AGlideToAClosePoseAndBackNeverPassesThroughAWall(string act, string target, CameraController.RotationBlendMode mode)
    {
        using var gallery = new Act1Gallery(scene: act);
        // Read only after the gallery has been loaded, because the static reference belongs to the
        // scene's camera.
        var camera = CameraController.main!;
        var pose = gallery.Scene.Find(target).Transform;
        // Each wall is an unturned unit box scaled to its size.
        var walls = Walls.Select(w => gallery.Scene.Find(w).Transform).Select(t => (t.Position - (t.LossyScale / 2), t.Position + (t.LossyScale / 2))).ToArray();

        var there = Glide(gallery, camera, () => camera.PanTowards(pose, mode, 1f));
        // The way back starts where the way there ended, so the two glides must run in this order.
        var back = Glide(gallery, camera, () => camera.ResetCam(1f));

        Assert.Equal(pose.Position, there[^1]);
        Assert.Equal(camera.startPosition, back[^1]);
        foreach (var path in new[] { there, back })
        {
            // Starts at 1 because each check needs the place before it; testing the stretch and
            // not just the points catches a wall passed between two frames.
            for (var i = 1; i < path.Count; i++)
            {
                foreach (var (min, max) in walls)
                {
                    Assert.False(Crosses(path[i - 1], path[i], min, max), $"frame {i} from {path[i - 1]} to {path[i]} goes through the wall at {min}..{max}");
                }
                Assert.True(path[i].Y > 0.1f, $"frame {i} at {path[i]} is under the floor");
            }
        }
    }

    /// <summary>The camera's places, frame by frame, from the glide's start to its end.</summary>
    private static List<Vector3> Glide(Act1Gallery gallery, CameraController camera, Action start)
    {
        var path = new List<Vector3> { camera.Transform.Position };
        start();
        while (camera.IsPanning)
        {
            gallery.Scene.Step();
            path.Add(camera.Transform.Position);
            // Counts the starting place too, and keeps a glide that never ends from hanging the
            // run.
            Assert.True(path.Count < 60 * 10, "a glide is over within ten seconds");
        }
        return path;
    }

    /// <summary>Whether the segment from a to b meets the box (the slab test).</summary>
    private static bool Crosses(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var direction = b - a;
        // The part of the segment inside all slabs so far, as fractions of the way from a to b; it
        // begins as the whole segment and each axis can only narrow it.
        var enter = 0f;
        var leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var origin = a[axis];
            var d = direction[axis];
            // The segment runs parallel to this pair of faces and cannot be divided by: it either
            // lies between them all along, and the axis limits nothing, or misses the box.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (origin < min[axis] || origin > max[axis])
                {
                    return false;
                }
                continue;
            }
            // Going from 0 to 4 with faces at 1 and 2 gives 0.25 and 0.5. Going the other way
            // swaps the two, which is why the smaller counts as entry and the larger as exit.
            var t0 = (min[axis] - origin) / d;
            var t1 = (max[axis] - origin) / d;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
            // Entering one slab after leaving another means no common stretch. Equal values pass,
            // so merely touching the box counts as meeting it.
            if (enter > leave)
            {
                return false;
            }
        }
        return true;
    }
}
