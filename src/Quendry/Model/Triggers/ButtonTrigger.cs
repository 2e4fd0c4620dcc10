using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Other;

namespace Quendry.Model.Triggers;

/// <summary>
/// A floor button: Active while at least one body stands in its area. Characters count only when the
/// mask accepts them; boxes and stones always press it. The cap sinks by its own half size while pressed.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class ButtonTrigger : IndependentInteractiveTrigger
{
    /// <summary>The movable cap that shows the button's state.</summary>
    [RequiredSetting]
    public SceneObject? Button;

    private Vector2 _originalPoint;
    private float _offset;
    private int _enteredObjectsCount;

    protected override void OnCreate()
    {
        if (Button is null)
        {
            Logger.Error(MessagePrefix.Create(nameof(ButtonTrigger)) + ": Button is null: " + Description);
        }
        else
        {
            _originalPoint = Button.Transform.LocalPosition;
            if (Button.GetComponentInChildren<Renderer>() is { } renderer)
            {
                Vector2 extents = renderer.Bounds.Extents;
                _offset = MathF.Min(extents.X, extents.Y);
            }
        }

        InitialValue = false;
        StateChangedEvent.Add(UpdateView);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Accepts(other))
        {
            return;
        }

        _enteredObjectsCount++;
        IsActive = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Accepts(other))
        {
            return;
        }

        _enteredObjectsCount--;
        if (_enteredObjectsCount == 0)
        {
            IsActive = false;
        }
    }

    // An unlocked button at once matches what stands on it.
    protected override void OnLockedStateChanged(bool isLocked)
    {
        if (!isLocked)
        {
            IsActive = _enteredObjectsCount > 0;
        }
    }

    protected virtual void UpdateView(bool isActive)
    {
        if (Button is null)
        {
            return;
        }

        Button.Transform.LocalPosition = isActive ? _originalPoint - new Vector2(0f, _offset) : _originalPoint;
    }

    private bool Accepts(Collider other)
    {
        SceneObject body = AreaBody.Of(other);
        return !body.CompareTag(PlayerFilter.PlayerTag) || IsInteractive(body);
    }
}
