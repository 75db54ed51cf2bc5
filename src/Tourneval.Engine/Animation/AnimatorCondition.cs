/*
 * Describes one test of an animator parameter; If and IfNot ignore the threshold.
 */
namespace Tourneval.Engine.Animation;

public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold);
