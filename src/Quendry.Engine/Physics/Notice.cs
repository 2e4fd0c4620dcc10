using Microsoft.Xna.Framework;

namespace Quendry.Engine.Physics;

/// <summary>
/// A notice gathered after a step, before any game code runs: both colliders, the kind, and for a
/// collision enter the contact points as collider <see cref="A"/> sees them (a range of the shared list).
/// </summary>
internal readonly record struct Notice(NoticeKind Kind, Collider A, Collider B, Vector2 VelocityA, Vector2 VelocityB, int PointStart, int PointCount);
