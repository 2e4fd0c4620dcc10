/*
 * Hands a collider straight to the inherited enter and exit handlers, without moving any bodies.
 */
using Quendry.Engine.Physics;
using Quendry.Model.Triggers;

namespace Quendry.Tests.Triggers.Sensing;

internal sealed class ProbeEnterTrigger : EnterTrigger, IAreaProbe
{
    public void Enter(Collider other) => OnTriggerEnter(other);

    public void Exit(Collider other) => OnTriggerExit(other);
}
