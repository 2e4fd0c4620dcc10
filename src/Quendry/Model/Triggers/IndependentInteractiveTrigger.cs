using Quendry.Engine.Content;
using Quendry.Engine.Scene;

namespace Quendry.Model.Triggers;

/// <summary>An independent trigger that reacts only to the characters of <see cref="PlayerMask"/>.</summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class IndependentInteractiveTrigger : IndependentTrigger
{
    /// <summary>The character kinds this trigger reacts to.</summary>
    public PlayerType PlayerMask = PlayerType.Hero;

    /// <summary>True when the object that touched the trigger is a character of the mask.</summary>
    public virtual bool IsInteractive(SceneObject? obj) => PlayerFilter.IsInteractive(obj, PlayerMask);
}
