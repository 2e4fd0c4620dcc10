using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;

namespace Quendry.Model.Behaviours;

/// <summary>
/// A cannon: each time the trigger becomes Active it fires one copy of <see cref="EmitableTemplate"/>
/// from <see cref="SrcPoint"/> towards <see cref="DstPoint"/> at <see cref="Speed"/>. Bullets come from
/// a pool of inactive copies under the emitter, grown by <see cref="PoolInitialSize"/> when empty, and go
/// back to it when they are spent (at their destination or on a wall), so a firing cannon makes no new
/// objects once the pool is big enough. The initial value counts as a change.
/// </summary>
[LevelComponent]
public class Emitter : BehaviourByTrigger
{
    public const string PoolName = "BulletsPool";

    public SceneObject? SrcPoint;

    public SceneObject? DstPoint;

    /// <summary>Units per second.</summary>
    public float Speed = 10f;

    /// <summary>The bullet copied into the pool (in a map: a hidden bullet object).</summary>
    public SceneObject? EmitableTemplate;

    public int PoolInitialSize = 2;

    /// <summary>The pool of spent bullets, made at creation.</summary>
    [NotSetting]
    public SceneObject? BulletsPool;

    private Action<Bullet>? _returnToPool;

    protected override void OnCreate()
    {
        BulletsPool = new SceneObject(PoolName);
        BulletsPool.SetParent(Owner, keepWorldPosition: false);
        _returnToPool = ReturnToPool;
        Fill(PoolInitialSize);
        base.OnCreate();
    }

    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (isActive)
        {
            Fire();
        }
    }

    /// <summary>Fires one bullet from the pool.</summary>
    public void Fire()
    {
        if (BulletsPool is null || SrcPoint is null || DstPoint is null)
        {
            return;
        }

        Vector2 from = SrcPoint.Transform.Position;
        Vector2 to = DstPoint.Transform.Position;
        float angle = MathF.Atan2(to.Y - from.Y, to.X - from.X);
        if (BulletsPool.ChildCount == 0)
        {
            Fill(Math.Max(1, PoolInitialSize));
        }

        if (BulletsPool.ChildCount == 0 || BulletsPool.GetChild(0).GetComponent<Bullet>() is not { } bullet)
        {
            Logger.Error("Only bullets can be emited");
            return;
        }

        SceneObject obj = bullet.Owner;
        obj.SetParent(Owner, keepWorldPosition: false);
        obj.SetActive(true);
        obj.Transform.Position = from;
        obj.Transform.Rotation = MathHelper.ToDegrees(angle);
        bullet.Emit(to, Speed, _returnToPool);
    }

    /// <summary>Takes a spent bullet back: under the pool, switched off.</summary>
    public void ReturnToPool(Bullet bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        if (BulletsPool is null || BulletsPool.IsDestroyed)
        {
            bullet.Owner.Destroy();
            return;
        }

        bullet.Owner.SetParent(BulletsPool, keepWorldPosition: false);
        bullet.Owner.SetActive(false);
    }

    private void Fill(int count)
    {
        if (EmitableTemplate is null || BulletsPool is null)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            LiveWorld.Instantiate(EmitableTemplate, BulletsPool).SetActive(false);
        }
    }
}
