namespace Quendry.Engine.Animation;

/// <summary>Kinds of state machine parameters. A trigger is a bool that the transition using it resets.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
