using System.Numerics;
using Tourneval.Engine.Animation;

namespace Tourneval.Figures;

/// <summary>
/// Painting at an easel: the right arm reaches forward and follows the floats "Horizontal" and "Vertical"
/// (each -1 to 1, where the brush is on the canvas); the head follows the brush.
/// </summary>
public sealed class PaintClip : ProceduralClip
{
    public override string Name => "Paint";

    public override float Length => 2f;

    public override bool Loop => true;

    public override void Sample(float time, Animator animator, FigurePose pose)
    {
        var horizontal = Math.Clamp(animator.GetFloat("Horizontal"), -1f, 1f);
        var vertical = Math.Clamp(animator.GetFloat("Vertical"), -1f, 1f);
        var dab = 3f * MathF.Sin(time * 2 * MathF.PI * 3f);
        pose.Rotate(FigurePart.RightArm, new Vector3(-80f - (25f * vertical) + dab, 30f * horizontal, 0));
        pose.Rotate(FigurePart.LeftArm, new Vector3(-15f, 0, -6f));
        pose.Rotate(FigurePart.Head, new Vector3(-8f * vertical, 12f * horizontal, 0));
        pose.Rotate(FigurePart.Body, new Vector3(5f, 6f * horizontal, 0));
    }
}
