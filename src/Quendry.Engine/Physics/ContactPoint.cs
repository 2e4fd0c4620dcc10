using Microsoft.Xna.Framework;

namespace Quendry.Engine.Physics;

/// <summary>
/// One point of contact as the receiving collider sees it: where, the normal pointing from the other
/// collider towards this one, the impulse along the normal in the last step, and the colliders.
/// </summary>
public readonly record struct ContactPoint(Vector2 Point, Vector2 Normal, float NormalImpulse, Collider Collider, Collider OtherCollider);
