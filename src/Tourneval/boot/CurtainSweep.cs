using Tourneval.Engine.Animation;

namespace Tourneval.Boot;

/// <summary>The time a stage curtain takes to be drawn across or aside; its drape does the moving.</summary>
public sealed class CurtainSweep : ProceduralClip
{
    public override string Name => "CurtainSweep";

    public override float Length => 1.4f;

    public override bool Loop => false;

    public override void Sample(float time, Animator animator, FigurePose pose)
    {
    }
}
