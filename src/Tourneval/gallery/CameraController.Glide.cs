using System.Collections;
using System.Numerics;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;

namespace Tourneval.Gallery;

public sealed partial class CameraController
{
    /// <summary>Kept between frames so that a glide allocates nothing once it runs.</summary>
    private Vector3[] bezierScratch = [];

    /// <summary>
    /// The point at d (clamped to 0..1) of the Bézier curve through the points: the blend at d of the curve of
    /// all points but the last and the curve of all but the first, which is the same as blending neighbours
    /// down to one point.
    /// </summary>
    public static Vector3 Bezier(IReadOnlyList<Vector3> points, float d, Vector3[]? scratch = null)
    {
        d = Math.Clamp(d, 0f, 1f);
        var n = points.Count;
        if (n == 0)
        {
            return Vector3.Zero;
        }
        var work = scratch is { } s && s.Length >= n ? s : new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            work[i] = points[i];
        }
        for (var level = n - 1; level > 0; level--)
        {
            for (var i = 0; i < level; i++)
            {
                work[i] = Vector3.Lerp(work[i], work[i + 1], d);
            }
        }
        return work[0];
    }

    /// <summary>
    /// The rotation a glide shows at d: from the start towards the target (straight), or towards a look along
    /// the way at the point just in front of the target, itself turning into the target's rotation as d grows.
    /// </summary>
    public static Quaternion GlideRotation(Quaternion start, Vector3 cameraPosition, Vector3 targetPosition, Quaternion targetRotation, RotationBlendMode blendMode, float d)
    {
        var aim = targetRotation;
        if (blendMode == RotationBlendMode.BlendWithPath)
        {
            var lookAt = targetPosition + Vector3.Transform(Vector3.UnitZ, targetRotation);
            var direction = lookAt - cameraPosition;
            var along = direction.LengthSquared() > 1e-10f ? Transform.LookRotation(direction, Vector3.UnitY) : targetRotation;
            aim = Quaternion.Lerp(along, targetRotation, Math.Clamp(d, 0f, 1f));
        }
        return Quaternion.Lerp(start, aim, Math.Clamp(d, 0f, 1f));
    }

    private IEnumerator PanTo(Vector3 targetPosition, Quaternion targetRotation, RotationBlendMode blendMode, float panSpeedMod)
    {
        cameraWaver?.StopWaving();
        var startRot = Transform.Rotation;
        if (Runtime.FindObjectOfType<CameraTravelNodes>() is not { } nodes)
        {
            Log.Warning("Rail Maker missing, no smooth panning can be made!");
            Transform.SetPositionAndRotation(targetPosition, targetRotation);
            EndGlide();
            yield break;
        }
        var rail = nodes.GetRailPoints(Transform.Position, targetPosition);
        if (bezierScratch.Length < rail.Count)
        {
            bezierScratch = new Vector3[rail.Count];
        }
        var travelTime = 0f;
        foreach (var point in rail)
        {
            travelTime += point.Length();
        }
        travelTime /= panSpeed;
        var startTime = Clock.Time;
        while (true)
        {
            var p = travelTime > 0f ? panSpeedMod * ((Clock.Time - startTime) * 3f) / travelTime : 1f;
            if (!(p < 1f))
            {
                break;
            }
            var d = panTravelCurve.Evaluate(p);
            var position = Bezier(rail, d, bezierScratch);
            Transform.SetPositionAndRotation(position, GlideRotation(startRot, position, targetPosition, targetRotation, blendMode, d));
            yield return null;
        }
        Transform.SetPositionAndRotation(targetPosition, targetRotation);
        EndGlide();
    }

    private void EndGlide()
    {
        cameraWaver?.StartWaving();
        currentRoutine = null;
    }
}
