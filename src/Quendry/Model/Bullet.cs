using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model.Triggers;
using Quendry.Other;

namespace Quendry.Model;

/// <summary>
/// A bullet fired by an emitter: flies straight to its destination and is spent there or on the first
/// solid thing it hits; a character it hits dies and the bullet flies on. A spent bullet goes back to
/// its emitter's pool, or is destroyed when it has none.
/// <para>A kinematic body gets no contacts with static or kinematic ones (walls, tiles, platforms), so
/// the bullet looks ahead along its path for those itself; dynamic bodies report their collisions.</para>
/// </summary>
[LevelComponent(Collider = ShapeCollider.Solid, HasBody = true, Body = BodyType.Kinematic)]
public class Bullet : Component
{
    /// <summary>Below this squared distance the bullet has arrived.</summary>
    public const float DestinationMinSqrDistance = 0.001f;

    // Run-time state; the emitter sets it directly, as Emit does.
    internal Vector2 _destinationPos;
    internal float _speed = 1f;
    internal bool _is_emited;
    internal Action<Bullet>? _moveToPoolAction;

    /// <summary>Whether the bullet is flying.</summary>
    public bool IsEmitted => _is_emited;

    /// <summary>Sends the bullet to the position at the speed (units per second); the callback takes it back when it is spent.</summary>
    public virtual void Emit(Vector2 position, float speed, Action<Bullet>? moveToPoolAction)
    {
        _destinationPos = position;
        _speed = speed;
        _is_emited = true;
        _moveToPoolAction = moveToPoolAction;
    }

    /// <summary>The bullet is spent: back to the pool, or destroyed without one.</summary>
    public virtual void die()
    {
        _is_emited = false;
        if (_moveToPoolAction is { } toPool)
        {
            toPool(this);
        }
        else
        {
            Owner.Destroy();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!_is_emited)
        {
            return;
        }

        Vector2 position = Transform.Position;
        if (Vector2.DistanceSquared(position, _destinationPos) < DestinationMinSqrDistance)
        {
            die();
        }

        float maxStep = _speed * LiveWorld.Time.FixedDeltaTime;
        Vector2 toTarget = _destinationPos - position;
        float distance = toTarget.Length();
        if (_is_emited && distance > 0f && HitsFixedObstacle(toTarget, MathF.Min(maxStep, distance)) is { } obstacle)
        {
            Hit(obstacle);
            if (!_is_emited)
            {
                return;
            }
        }

        Transform.Position = distance <= maxStep || distance == 0f ? _destinationPos : position + (toTarget * (maxStep / distance));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        Collider other = collision.OtherCollider;
        Hit(other.AttachedRigidbody?.Owner ?? other.Owner);
    }

    private void Hit(SceneObject body)
    {
        if (!body.CompareTag(PlayerFilter.PlayerTag))
        {
            die();
            return;
        }

        if (body.GetComponent<Player>() is { } player)
        {
            player.Die();
        }
        else
        {
            Logger.Error(MessagePrefix.Collision(nameof(Death)) + ": Only player can be killed: " + Description + " : " + body.Name + " (" + nameof(SceneObject) + ")");
        }
    }

    // The first solid collider without a dynamic body that the bullet's front reaches within this step.
    private SceneObject? HitsFixedObstacle(Vector2 direction, float step)
    {
        float reach = 0f;
        if (GetComponent<Collider>() is { } own)
        {
            Bounds bounds = own.Bounds;
            reach = MathF.Max(bounds.Size.X, bounds.Size.Y) / 2f;
        }

        // A ray that starts inside a shape does not see it, so the bullet's own collider is skipped.
        if (!LiveWorld.Physics.Raycast(Transform.Position, direction, step + reach, out RaycastHit hit)
            || hit.Collider.AttachedRigidbody is { BodyType: BodyType.Dynamic })
        {
            return null;
        }

        return hit.Collider.AttachedRigidbody?.Owner ?? hit.Collider.Owner;
    }
}
