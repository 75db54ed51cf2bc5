/*
 * Holds a seated pose with constant offsets and adds a looping breath to Body alone.
 */
using System.Numerics;
using Tourneval.Engine.Animation;

namespace Tourneval.Figures;

/// <summary>Sitting: the figure lowers onto a seat with thighs forward and hands on the knees.</summary>
public sealed class SitClip : ProceduralClip
{
    public override string Name => "Sit";

    public override float Length => 3f;

    public override bool Loop => true;

    public override void Sample(float time, Animator animator, FigurePose pose)
    {
        var breath = MathF.Sin(time / Length * 2 * MathF.PI);
        pose.Move(FigurePart.Root, new Vector3(0, -0.42f, 0));
        pose.Rotate(FigurePart.LeftLeg, new Vector3(-90f, 0, 0));
        pose.Rotate(FigurePart.RightLeg, new Vector3(-90f, 0, 0));
        pose.Rotate(FigurePart.LeftArm, new Vector3(-40f, 0, 0));
        pose.Rotate(FigurePart.RightArm, new Vector3(-40f, 0, 0));
        // The legs hang beside Body and not on it, so this shift of at most 0.01 carries the head
        // and arms but leaves the legs still.
        pose.Move(FigurePart.Body, new Vector3(0, 0.01f * breath, 0));
    }
}
