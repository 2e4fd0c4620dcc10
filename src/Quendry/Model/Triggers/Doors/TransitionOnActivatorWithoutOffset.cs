using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Scene;

namespace Quendry.Model.Triggers.Doors;

/// <summary>A door used with the action button whose character comes out exactly at the paired door.</summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class TransitionOnActivatorWithoutOffset : TransitionOnActivator
{
    public override Vector2 GetNextRoomEnterOffset(SceneObject obj, bool isVerticalTransition) => Vector2.Zero;
}
