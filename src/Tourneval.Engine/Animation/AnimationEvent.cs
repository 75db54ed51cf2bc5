namespace Tourneval.Engine.Animation;

/// <summary>A message sent to the animator's object when its state's clip passes a time (seconds into the clip).</summary>
public sealed record AnimationEvent(float Time, string Function);
