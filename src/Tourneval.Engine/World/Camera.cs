using System.Numerics;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.World;

/// <summary>
/// A perspective view from the object's transform, looking along its forward axis. It draws the objects
/// whose layer is in <see cref="CullingMask"/>. Screen points are in pixels with the origin at the top left,
/// as the pointer reports them.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// The narrowest screen, width over height, that sees the scene at <see cref="FieldOfView"/>. On a narrower
    /// or upright screen the view keeps the width it has at this aspect and sees more above and below, rather
    /// than losing the sides; 0 keeps the vertical field of view on every screen.
    /// </summary>
    public float MinimumAspect { get; set; }

    /// <summary>The vertical field of view in degrees on the current screen, widened for a screen narrower than <see cref="MinimumAspect"/>.</summary>
    public float ViewFieldOfView
    {
        get
        {
            if (Aspect >= MinimumAspect)
            {
                return FieldOfView;
            }
            var tan = MathF.Tan(FieldOfView * MathF.PI / 360f) * MinimumAspect / Aspect;
            return MathF.Atan(tan) * 360f / MathF.PI;
        }
    }

    public float NearClipPlane { get; set; } = 0.1f;

    public float FarClipPlane { get; set; } = 500f;

    /// <summary>A bit per layer; -1 draws everything, 0 nothing.</summary>
    public int CullingMask { get; set; } = -1;

    public Color BackgroundColor { get; set; } = new(0.12f, 0.11f, 0.10f);

    /// <summary>Cameras draw in ascending depth; the last one drawn ends on top.</summary>
    public float Depth { get; set; }

    /// <summary>The size in pixels of the screen the camera draws to; the window host keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public float Aspect => ScreenSize.Y > 0 ? ScreenSize.X / ScreenSize.Y : 1f;

    /// <summary>The enabled camera on an object tagged "MainCamera", or null.</summary>
    public static Camera? Main(Runtime runtime) =>
        runtime.FindObjectOfType<Camera>(static c => c.Enabled && c.SceneObject.CompareTag(MainCameraTag));

    /// <summary>The enabled cameras in drawing order (by depth), into a list the caller keeps.</summary>
    public static void AllCameras(Runtime runtime, List<Camera> results)
    {
        runtime.FindObjectsOfType(results);
        results.RemoveAll(static c => !c.Enabled);
        // A stable order for equal depths: insertion sort keeps scene order and allocates nothing.
        for (var i = 1; i < results.Count; i++)
        {
            var camera = results[i];
            var j = i - 1;
            for (; j >= 0 && results[j].Depth > camera.Depth; j--)
            {
                results[j + 1] = results[j];
            }
            results[j + 1] = camera;
        }
    }

    public bool Draws(SceneObject sceneObject) => (CullingMask & (1 << sceneObject.Layer)) != 0;

    /// <summary>The ray from the camera through a screen point, into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var (x, y) = ToViewport(screenPoint);
        var tan = MathF.Tan(ViewFieldOfView * MathF.PI / 360f);
        var t = Transform;
        var direction = t.Forward + (t.Right * (x * tan * Aspect)) + (t.Up * (y * tan));
        return new Ray(t.Position, direction);
    }

    /// <summary>The screen point of a world point in pixels; z is the depth along the camera's forward axis (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var offset = world - t.Position;
        var depth = Vector3.Dot(offset, t.Forward);
        var tan = MathF.Tan(ViewFieldOfView * MathF.PI / 360f);
        if (MathF.Abs(depth) < 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, 0);
        }
        var x = Vector3.Dot(offset, t.Right) / (depth * tan * Aspect);
        var y = Vector3.Dot(offset, t.Up) / (depth * tan);
        return new Vector3((x + 1f) * 0.5f * ScreenSize.X, (1f - y) * 0.5f * ScreenSize.Y, depth);
    }

    /// <summary>World to view space with the camera looking down -z, right along +x: what a GPU projection expects.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var right = t.Right;
            var up = t.Up;
            var back = -t.Forward;
            var p = t.Position;
            return new Matrix4x4(
                right.X, up.X, back.X, 0,
                right.Y, up.Y, back.Y, 0,
                right.Z, up.Z, back.Z, 0,
                -Vector3.Dot(right, p), -Vector3.Dot(up, p), -Vector3.Dot(back, p), 1);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(ViewFieldOfView * MathF.PI / 180f, Aspect, NearClipPlane, FarClipPlane);

    private (float X, float Y) ToViewport(Vector2 screenPoint) =>
        ((screenPoint.X / ScreenSize.X * 2f) - 1f, 1f - (screenPoint.Y / ScreenSize.Y * 2f));
}
