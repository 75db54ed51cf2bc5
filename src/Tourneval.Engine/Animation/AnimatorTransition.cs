namespace Tourneval.Engine.Animation;

/// <summary>
/// A way from one state (or from any state, when <see cref="From"/> is null) to another: taken when every
/// condition holds and, if it has an exit time, once the state has played that fraction of its clip.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, float Duration, float? ExitTime);
