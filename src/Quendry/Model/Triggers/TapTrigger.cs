using Quendry.Engine.Content;

namespace Quendry.Model.Triggers;

/// <summary>
/// Active while a finger (or the mouse) is pressed on its object: a press makes it Active; the release,
/// the pointer sliding off it, or the object being switched off makes it Inactive.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class TapTrigger : IndependentTrigger, IPointerTarget
{
    private readonly ObjectPointerEvents _pointers = new();

    public virtual void OnPointerDown(int pointerId) => IsActive = true;

    public virtual void OnPointerUp(int pointerId) => IsActive = false;

    public virtual void OnPointerEnter(int pointerId)
    {
    }

    public virtual void OnPointerExit(int pointerId) => IsActive = false;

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
