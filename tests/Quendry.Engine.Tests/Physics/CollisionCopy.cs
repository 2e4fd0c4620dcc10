/*
 * Keeps the values of one collision notice beyond the callback that delivered it.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Physics;

namespace Quendry.Engine.Tests.Physics;

internal sealed record CollisionCopy(List<ContactPoint> Contacts, Vector2 RelativeVelocity, float TotalNormalImpulse);
