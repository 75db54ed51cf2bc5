/*
 * Drives both arms and the head from one rise and fall, so they peak and return together.
 */
using System.Numerics;
using Tourneval.Engine.Animation;

namespace Tourneval.Figures;

/// <summary>Reaching up with both arms and bringing something down to the chest, once.</summary>
public sealed class TakeClip : ProceduralClip
{
    public override string Name => "Take";

    public override float Length => 1.4f;

    public override bool Loop => false;

    public override void Sample(float time, Animator animator, FigurePose pose)
    {
        // Reaches 1 at 0.7 s, where the arms turn by -110 degrees; the clamp holds times past
        // Length at the end value, about 0.
        var reach = MathF.Sin(Math.Clamp(time / Length, 0f, 1f) * MathF.PI);
        pose.Rotate(FigurePart.LeftArm, new Vector3(-110f * reach, 0, 0));
        pose.Rotate(FigurePart.RightArm, new Vector3(-110f * reach, 0, 0));
        pose.Rotate(FigurePart.Head, new Vector3(-12f * reach, 0, 0));
    }
}
