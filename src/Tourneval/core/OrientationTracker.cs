namespace Tourneval.Core;

/// <summary>
/// Follows how the device is held, so that a painting made with a phone turned upright from landscape is hung
/// as a portrait. A desktop is always held landscape left; a phone's backend sets <see cref="deviceOrientation"/>.
/// </summary>
public sealed class OrientationTracker : MonoSingleton<OrientationTracker>
{
    public const int Portrait = 1;
    public const int PortraitUpsideDown = 2;
    public const int LandscapeLeft = 3;
    public const int LandscapeRight = 4;

    /// <summary>The orientation the device is held in now.</summary>
    public int deviceOrientation = LandscapeLeft;

    /// <summary>The last landscape orientation the device was held in.</summary>
    public int activeLandscapeOrientation = LandscapeLeft;

    /// <summary>Turned upright the proper way from the last landscape: left to upright, or right to upside down.</summary>
    public static bool IsPortraitProper => Instance is { } tracker
        && ((tracker.activeLandscapeOrientation == LandscapeLeft && tracker.deviceOrientation == Portrait)
            || (tracker.activeLandscapeOrientation == LandscapeRight && tracker.deviceOrientation == PortraitUpsideDown));

    /// <summary>Held upright or upside down, or the key "A" held (a way to try portrait on a desktop).</summary>
    public static bool IsPortrait => Instance is { } tracker
        && (tracker.deviceOrientation is Portrait or PortraitUpsideDown || InputService.Instance?.GetButton("A") == true);

    protected override void Update()
    {
        if (deviceOrientation is LandscapeLeft or LandscapeRight)
        {
            activeLandscapeOrientation = deviceOrientation;
        }
    }
}
