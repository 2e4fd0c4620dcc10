/*
 * Turns a ButtonTrigger's value into a sprite frame: OnCreate subscribes Show to the trigger's two
 * events, and OnDestroy takes it off again.
 */
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Model.Triggers;

namespace Quendry.View;

/// <summary>Shows a floor button up or pressed down as its trigger's value says.</summary>
public sealed class ButtonLook : Component
{
    private const int UpFrame = 0;
    private const int DownFrame = 1;

    private ButtonTrigger? _button;
    private SpriteRenderer? _renderer;
    private Action<bool>? _show;

    protected override void OnCreate()
    {
        _button = GetComponent<ButtonTrigger>();
        _renderer = Owner.GetComponentInChildren<SpriteRenderer>();
        if (_button is null || _renderer is null)
        {
            return;
        }

        // Kept in a field so OnDestroy removes the very delegate added here; it stays null when
        // the trigger or renderer was not found.
        _show = Show;
        _button.InitedEvent.Add(_show);
        _button.StateChangedEvent.Add(_show);
    }

    protected override void OnDestroy()
    {
        if (_button is not null && _show is not null)
        {
            _button.InitedEvent.Remove(_show);
            _button.StateChangedEvent.Remove(_show);
        }
    }

    private void Show(bool pressed)
    {
        if (_renderer?.Sprite is { } sprite)
        {
            // The frame comes from the current sprite's own sheet, so that sheet needs both
            // indices: pressed picks 1, released 0.
            _renderer.Sprite = sprite.Sheet[pressed ? DownFrame : UpFrame];
        }
    }
}
