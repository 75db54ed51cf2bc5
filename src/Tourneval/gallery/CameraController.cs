using System.Numerics;
using Tourneval.Engine;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;
using Tourneval.Engine.World;

namespace Tourneval.Gallery;

/// <summary>
/// The main camera's glides: it rests at a pose and glides along the scene's rail to close-up poses (the
/// easel, a hung painting) and back. At most one glide runs; a new one starts from wherever the last one was.
/// </summary>
public sealed partial class CameraController : Component
{
    /// <summary>The resting pose that <see cref="ResetCam"/> returns to.</summary>
    public Vector3 startPosition;

    public Quaternion startRotation = Quaternion.Identity;

    /// <summary>The pose at the scene's start; <see cref="FullReset"/> makes it the resting pose again.</summary>
    public Vector3 rootPosition;

    public Quaternion rootRotation = Quaternion.Identity;

    /// <summary>Divides the travel time of a glide.</summary>
    public float panSpeed = 1f;

    /// <summary>Maps a glide's progress to its place on the rail.</summary>
    public AnimationCurve panTravelCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public CameraWaver? cameraWaver;

    /// <summary>The running glide, or none.</summary>
    public Routine? currentRoutine;

    /// <summary>The controller on the camera tagged "MainCamera" in the current runtime.</summary>
    public static CameraController? main =>
        Runtime.CurrentOrNull?.GetGlobal<CameraController>() is { IsDestroyed: false } live ? live : null;

    /// <summary>A glide is under way.</summary>
    public bool IsPanning => currentRoutine is { IsRunning: true };

    public void PanTowards(Transform target, RotationBlendMode blendMode, float panSpeedMod) =>
        PanTowards(target.Position, target.Rotation, blendMode, panSpeedMod);

    public void PanTowards(Vector3 position, Quaternion rotation, RotationBlendMode blendMode, float panSpeedMod)
    {
        StopRoutine(currentRoutine);
        currentRoutine = null;
        // A glide that ends at once (no rail) has cleared itself before it returns.
        var glide = StartRoutine(PanTo(position, rotation, blendMode, panSpeedMod));
        currentRoutine = glide.IsRunning ? glide : null;
    }

    /// <summary>Glides back to the resting pose.</summary>
    public void ResetCam(float factor) => PanTowards(startPosition, startRotation, RotationBlendMode.BlendFromToOnly, factor);

    /// <summary>Makes the scene's starting pose the resting pose again and glides there.</summary>
    public void FullReset(float factor)
    {
        SetRestingTransform(rootPosition, rootRotation);
        ResetCam(factor);
    }

    public void SetRestingTransform(Vector3 position, Quaternion rotation)
    {
        startPosition = position;
        startRotation = rotation;
    }

    protected override void Awake()
    {
        startPosition = rootPosition = Transform.Position;
        startRotation = rootRotation = Transform.Rotation;
        cameraWaver ??= GetComponent<CameraWaver>();
        if (SceneObject.CompareTag(Camera.MainCameraTag))
        {
            Runtime.SetGlobal(this);
        }
    }

    protected override void OnDestroy()
    {
        if (Runtime.GetGlobal<CameraController>() == this)
        {
            Runtime.SetGlobal<CameraController>(null);
        }
    }
}
