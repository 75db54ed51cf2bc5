namespace Tourneval.Engine.Animation;

/// <summary>A named state that plays a clip at a speed, with the events of that clip.</summary>
public sealed record AnimatorState(string Name, ProceduralClip Clip, float Speed, IReadOnlyList<AnimationEvent> Events);
