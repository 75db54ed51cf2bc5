using System.Numerics;
using Tourneval.Engine.Animation;

namespace Tourneval.Engine.Tests.Animation;

/// <summary>A one-shot clip of the tests' own: the engine finds it by name as it finds the game's poses.</summary>
public sealed class ReachClip : ProceduralClip
{
    public override string Name => "Reach";

    public override float Length => 1.4f;

    public override bool Loop => false;

    public override void Sample(float time, Animator animator, FigurePose pose) =>
        pose.Rotate(FigurePart.LeftArm, new Vector3(-90f * MathF.Sin(time / Length * MathF.PI), 0, 0));
}
