namespace Quendry.Engine.Animation;

/// <summary>
/// A curve bound to one animated property of the animator's object or, with <see cref="Path"/>, of the
/// descendant found by that name or "a/b" path.
/// </summary>
public sealed record PropertyCurve(AnimatedProperty Property, AnimationCurve Curve, string? Path = null);
