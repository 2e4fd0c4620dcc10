using Quendry.Engine.Content;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Content;

/// <summary>A class that registers itself through the attribute.</summary>
[LevelComponent("Lamp", Collider = ShapeCollider.Trigger, HasBody = true, Body = BodyType.Kinematic)]
public sealed class TestLamp : Component
{
    public float Glow = 1f;
}
