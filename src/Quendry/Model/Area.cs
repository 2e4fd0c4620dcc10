using Quendry.Engine.Content;
using Quendry.Engine.Scene;

namespace Quendry.Model;

/// <summary>
/// A bare shape that other objects refer to: the box a piece is dragged in, a finger-held shield.
/// Its collider is a trigger area, so it blocks nothing until its user makes it solid.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class Area : Component
{
}
