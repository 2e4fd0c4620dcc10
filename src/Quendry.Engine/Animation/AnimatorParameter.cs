namespace Quendry.Engine.Animation;

/// <summary>A named parameter with its default (bools and triggers: 0 or 1).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
