namespace Quendry.Engine.Animation;

/// <summary>A named event at a time into a clip (seconds).</summary>
public readonly record struct AnimationClipEvent(float Time, string Name);
