using Quendry.Engine.Content;

namespace Quendry.Model.Triggers;

/// <summary>
/// As <see cref="TapTrigger"/>, and a pressed finger sliding onto it also makes it Active and takes the
/// press over, so that the finger's release comes to this trigger. A row of them can be swept with one finger.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class HoldTapTrigger : Trigger, IPointerTarget
{
    private readonly ObjectPointerEvents _pointers = new();

    public virtual void OnPointerDown(int pointerId) => IsActive = true;

    public virtual void OnPointerUp(int pointerId) => IsActive = false;

    // Only pressed pointers are in the touch list, so an entering pointer is always a held one.
    public virtual void OnPointerEnter(int pointerId)
    {
        ObjectPointerEvents.TakeOverPress(this, pointerId, this);
        IsActive = true;
    }

    public virtual void OnPointerExit(int pointerId) => IsActive = false;

    protected override void OnStart() => Init(false);

    protected override void OnUpdate()
    {
        if (IsInited)
        {
            _pointers.Update(this, this);
        }
    }

    protected override void OnDisable()
    {
        _pointers.Clear(this, this);
        if (IsInited)
        {
            IsActive = false;
        }
    }
}
