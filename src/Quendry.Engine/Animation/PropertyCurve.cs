namespace Quendry.Engine.Animation;

/// <summary>A curve bound to one animated property.</summary>
public sealed record PropertyCurve(AnimatedProperty Property, AnimationCurve Curve);
