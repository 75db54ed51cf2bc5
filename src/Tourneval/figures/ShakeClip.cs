/*
 * Scales every rotation by one envelope that rises and falls within a play, so the clip adds
 * nothing at either end.
 */
using System.Numerics;
using Tourneval.Engine.Animation;

namespace Tourneval.Figures;

/// <summary>A disapproving shake of the head, arms thrown down, fading out over one play.</summary>
public sealed class ShakeClip : ProceduralClip
{
    public override string Name => "Shake";

    public override float Length => 1.2f;

    public override bool Loop => false;

    public override void Sample(float time, Animator animator, FigurePose pose)
    {
        var t = Math.Clamp(time / Length, 0f, 1f);
        var fade = MathF.Sin(t * MathF.PI);
        // At 3.5 swings a second a play holds 4.2, so the swing alone would stop off centre; fade
        // brings it to zero.
        pose.Rotate(FigurePart.Head, new Vector3(6f * fade, 25f * fade * MathF.Sin(time * 2 * MathF.PI * 3.5f), 0));
        pose.Rotate(FigurePart.Body, new Vector3(-6f * fade, 0, 0));
        pose.Rotate(FigurePart.LeftArm, new Vector3(0, 0, -20f * fade));
        pose.Rotate(FigurePart.RightArm, new Vector3(0, 0, 20f * fade));
    }
}
