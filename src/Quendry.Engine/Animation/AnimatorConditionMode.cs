namespace Quendry.Engine.Animation;

/// <summary>How a condition tests its parameter: If/IfNot for bools and triggers, comparisons for numbers.</summary>
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
