using Tourneval.Engine.Objects;

namespace Tourneval.Gallery;

/// <summary>A marker in an act scene: its pose becomes the camera's resting pose, and the camera glides there slowly as the act opens.</summary>
public sealed class InitialCameraPanTrigger : Component
{
    public const float OpeningPanSpeed = 0.08f;

    protected override void Start()
    {
        if (CameraController.main is not { } camera)
        {
            return;
        }
        camera.SetRestingTransform(Transform.Position, Transform.Rotation);
        camera.PanTowards(Transform, CameraController.RotationBlendMode.BlendWithPath, OpeningPanSpeed);
    }
}
