/*
 * Immutable description of one animator parameter.
 */
namespace Tourneval.Engine.Animation;

/// <summary>
/// Default is held as a float whatever the Type.
/// </summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default);
