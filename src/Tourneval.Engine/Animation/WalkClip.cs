using System.Numerics;

namespace Tourneval.Engine.Animation;

/// <summary>
/// Walking: legs stride, arms swing against them and the body bobs twice per stride. The float "Speed"
/// sets the pace, so feet keep up with the ground.
/// </summary>
internal sealed class WalkClip : ProceduralClip
{
    private const float StrideLength = 1.2f;

    public override string Name => "Walk";

    public override float Length => 1f;

    public override bool Loop => true;

    public override void Sample(float time, Animator animator, FigurePose pose)
    {
        var speed = Math.Clamp(animator.GetFloat("Speed"), 0.8f, 6f);
        var phase = time * speed / StrideLength * 2 * MathF.PI;
        var swing = MathF.Sin(phase);
        var stride = 28f * MathF.Min(1f, speed / 1.5f);
        pose.Move(FigurePart.Body, new Vector3(0, 0.035f * MathF.Abs(MathF.Cos(phase)), 0));
        pose.Rotate(FigurePart.Body, new Vector3(4f, 4f * swing, 0));
        pose.Rotate(FigurePart.LeftLeg, new Vector3(stride * swing, 0, 0));
        pose.Rotate(FigurePart.RightLeg, new Vector3(-stride * swing, 0, 0));
        pose.Rotate(FigurePart.LeftArm, new Vector3(-0.8f * stride * swing, 0, -4f));
        pose.Rotate(FigurePart.RightArm, new Vector3(0.8f * stride * swing, 0, 4f));
        pose.Rotate(FigurePart.Head, new Vector3(-3f, -3f * swing, 0));
    }
}
