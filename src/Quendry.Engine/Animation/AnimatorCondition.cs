namespace Quendry.Engine.Animation;

/// <summary>One test of a transition on a parameter against a threshold.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
