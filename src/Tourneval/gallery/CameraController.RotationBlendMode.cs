namespace Tourneval.Gallery;

public sealed partial class CameraController
{
    /// <summary>How a glide turns the camera on its way.</summary>
    public enum RotationBlendMode
    {
        /// <summary>Looks along the path, then turns to the target's rotation.</summary>
        BlendWithPath = 0,

        /// <summary>Turns straight from the start rotation to the target's.</summary>
        BlendFromToOnly = 1,
    }
}
