namespace Tourneval.Engine.Animation;

/// <summary>The rest pose, held: for things like curtains whose states only matter to the logic.</summary>
internal sealed class StillClip : ProceduralClip
{
    public override string Name => "Still";

    public override float Length => 1f;

    public override bool Loop => true;

    public override void Sample(float time, Animator animator, FigurePose pose)
    {
    }
}
