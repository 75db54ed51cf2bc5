/*
 * Computes a 4 second idle loop from sines of the clip time alone, reading no animator parameters.
 */
using System.Numerics;

namespace Tourneval.Engine.Animation;

/// <summary>Standing and breathing: a slow rise of the body and a little looking about.</summary>
internal sealed class IdleClip : ProceduralClip
{
    public override string Name => "Idle";

    public override float Length => 4f;

    public override bool Loop => true;

    public override void Sample(float time, Animator animator, FigurePose pose)
    {
        // One full turn per clip. Terms in 2 * phase run twice, so the figure breathes twice per
        // look around; all sines return to 0 at the end, so the loop has no jump.
        var phase = time / Length * 2 * MathF.PI;
        pose.Move(FigurePart.Body, new Vector3(0, 0.012f * MathF.Sin(2 * phase), 0));
        pose.Rotate(FigurePart.Head, new Vector3(2f * MathF.Sin(2 * phase), 8f * MathF.Sin(phase), 0));
        pose.Rotate(FigurePart.LeftArm, new Vector3(0, 0, -3f - (2f * MathF.Sin(2 * phase))));
        pose.Rotate(FigurePart.RightArm, new Vector3(0, 0, 3f + (2f * MathF.Sin(2 * phase))));
    }
}
