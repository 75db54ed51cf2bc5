namespace Tourneval.Engine.Animation;

/// <summary>
/// The parts of a figure that clips move, found below the animator by these names ("Root" is the animator's
/// own object). Arms and legs turn about their object's origin, so the origin should sit at the shoulder or hip.
/// </summary>
public enum FigurePart
{
    Root,
    Body,
    Head,
    LeftArm,
    RightArm,
    LeftLeg,
    RightLeg,
}
