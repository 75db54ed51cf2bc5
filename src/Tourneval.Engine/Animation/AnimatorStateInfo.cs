namespace Tourneval.Engine.Animation;

/// <summary>Where a layer is: its state and how far into the clip, in whole plays (1 = once through).</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length)
{
    public bool IsName(string name) => Name == name;
}
