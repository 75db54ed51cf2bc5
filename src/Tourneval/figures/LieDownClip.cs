/*
 * Lays the figure flat with constant offsets, so only the breathing offset on Body depends on the
 * sampled time.
 */
using System.Numerics;
using Tourneval.Engine.Animation;

namespace Tourneval.Figures;

/// <summary>Lying on the back, for the bed, breathing slowly.</summary>
public sealed class LieDownClip : ProceduralClip
{
    public override string Name => "LieDown";

    public override float Length => 5f;

    public override bool Loop => true;

    public override void Sample(float time, Animator animator, FigurePose pose)
    {
        // One whole sine per Length: 1 at 1.25 s and back to 0 at 5 s, so the loop restarts
        // without a jump.
        var breath = MathF.Sin(time / Length * 2 * MathF.PI);
        pose.Rotate(FigurePart.Root, new Vector3(-90f, 0, 0));
        pose.Move(FigurePart.Root, new Vector3(0, 0.5f, 0));
        pose.Move(FigurePart.Body, new Vector3(0, 0, 0.015f * breath));
        pose.Rotate(FigurePart.LeftArm, new Vector3(0, 0, -8f));
        pose.Rotate(FigurePart.RightArm, new Vector3(0, 0, 8f));
    }
}
