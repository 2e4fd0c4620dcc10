/*
 * Passes a collision made by the test straight to the inherited handler.
 */
using Quendry.Engine.Physics;
using Quendry.Model.Triggers;

namespace Quendry.Tests.Triggers.Sensing;

internal sealed class ProbeCollisionTrigger : BreakdownOnCollisionTrigger
{
    public void Hit(Collision collision) => OnCollisionEnter(collision);
}
