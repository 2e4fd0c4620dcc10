using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model.Triggers;

namespace Quendry.Model;

/// <summary>A level object that reacts only to the characters of <see cref="PlayerMask"/>.</summary>
public class InteractiveBehaviour : Component
{
    /// <summary>The character kinds this object reacts to.</summary>
    public PlayerType PlayerMask = PlayerType.Hero;

    /// <summary>
    /// True for an object tagged "Player" whose character is of a kind in the mask; a tagged object
    /// without a character is reported and rejected.
    /// </summary>
    public virtual bool IsInteractive(SceneObject? obj) => PlayerFilter.IsInteractive(obj, PlayerMask);

    /// <summary>The object a collider belongs to as a whole: its body's object, or its own when it has no body.</summary>
    protected static SceneObject BodyObjectOf(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        return collider.AttachedRigidbody?.Owner ?? collider.Owner;
    }

    /// <summary>The accepted character that owns the collider, or null.</summary>
    protected Player? InteractivePlayerOf(Collider collider)
    {
        SceneObject body = BodyObjectOf(collider);
        return IsInteractive(body) ? body.GetComponent<Player>() : null;
    }
}
