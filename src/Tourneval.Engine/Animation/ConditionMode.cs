namespace Tourneval.Engine.Animation;

public enum ConditionMode
{
    /// <summary>The bool or trigger is set.</summary>
    If,

    /// <summary>The bool is clear.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
