using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Model.Levels;

namespace Quendry.Model.Triggers;

/// <summary>
/// Active while the level's active character moves, judged every physics step as
/// <see cref="IsMovingTrigger"/> judges a body: by the squared step length over the step duration. A map
/// can't name the hero's body (the hero gets it when it is built), so this one follows whichever
/// character the level has in play; when that changes (the hero turned into the ghost) the new one's
/// first step only sets where it stands.
/// </summary>
[LevelComponent]
public class PlayerMovingTrigger : IndependentTrigger
{
    /// <summary>The measure at and above which the character counts as moving.</summary>
    public float TriggeringMinSpeed = 0.01f;

    private LevelBase? _level;
    private Player? _watched;
    private Vector2 _prevPosition;

    protected override void OnPhysicsStep()
    {
        _level ??= Owner.GetComponentInParent<LevelBase>();
        if (_level?.Player is not { } player || World is not { } world)
        {
            return;
        }

        Vector2 position = player.Transform.Position;
        if (!ReferenceEquals(player, _watched))
        {
            _watched = player;
            _prevPosition = position;
            return;
        }

        float measure = Vector2.DistanceSquared(position, _prevPosition) / world.Time.FixedDeltaTime;
        IsActive = TriggeringMinSpeed <= measure;
        _prevPosition = position;
    }
}
