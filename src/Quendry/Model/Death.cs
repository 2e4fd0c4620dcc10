using Quendry.Engine.Content;
using Quendry.Engine.Physics;

namespace Quendry.Model;

/// <summary>A hazard: an accepted character that enters its area dies.</summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class Death : InteractiveBehaviour
{
    protected override void OnTriggerEnter(Collider other) => InteractivePlayerOf(other)?.Die();
}
