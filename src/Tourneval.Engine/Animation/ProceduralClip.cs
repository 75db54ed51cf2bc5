namespace Tourneval.Engine.Animation;

/// <summary>An animation computed from time and the animator's parameters rather than read from keyframes.</summary>
public abstract class ProceduralClip
{
    public abstract string Name { get; }

    /// <summary>Seconds of one play.</summary>
    public abstract float Length { get; }

    public abstract bool Loop { get; }

    /// <summary>Adds the clip's movement at a time (seconds into the clip) to the pose.</summary>
    public abstract void Sample(float time, Animator animator, FigurePose pose);
}
