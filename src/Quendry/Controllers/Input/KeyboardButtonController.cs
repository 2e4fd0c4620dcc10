using Microsoft.Xna.Framework.Input;
using Quendry.Engine.UI;
using Quendry.View.Buttons;

namespace Quendry.Controllers.Input;

/// <summary>
/// Makes one key look like a hold control. With a screen button to mirror, the key sends that button
/// the pointer events a finger would, so the button shows its pressed look and runs the callbacks itself.
/// Without one, a press reports <see cref="ButtonId"/> to the button-order puzzle as the screen button
/// would: on the desktop the keys are how a player presses the controls. The key changes only when the
/// player rebinds its action (<see cref="Rebind"/>).
/// </summary>
public class KeyboardButtonController : IPressAndHoldButton
{
    private readonly KeyboardController _keyboardController;
    private Keys _keyCode;
    private Action? _down;
    private Action? _up;
    private readonly PressAndHoldButton? _screenButton;
    private PointerEventData? _pointerEvent;
    private Action? _reported;
    private Action? _reporting;

    public KeyboardButtonController(KeyboardController keyboardController, Keys keyCode, PressAndHoldButton? screenButton = null)
    {
        ArgumentNullException.ThrowIfNull(keyboardController);
        _keyboardController = keyboardController;
        _keyCode = keyCode;
        _screenButton = screenButton;
    }

    public Keys KeyCode => _keyCode;

    /// <summary>The id of the on-screen control the key stands for ("left", "right", "jump"); empty reports nothing.</summary>
    public string ButtonId { get; init; } = string.Empty;

    /// <summary>The key alone: a finger on the mirrored screen button does not count.</summary>
    public bool IsButtonPressed => _keyboardController.IsKeyDown(_keyCode);

    public void Init(Action? onDownAction, Action? onUpAction)
    {
        if (_screenButton is not { } button)
        {
            _down = ButtonId.Length == 0 ? onDownAction : Reporting(onDownAction);
            _up = onUpAction;
            _keyboardController.AddListener(_keyCode, _down, onUpAction);
            return;
        }

        _pointerEvent ??= new PointerEventData();
        PointerEventData data = _pointerEvent;
        button.Init(onDownAction, onUpAction);
        Action down = () =>
        {
            button.OnPointerEnter(data);
            button.OnPointerDown(data);
        };
        Action up = () =>
        {
            button.OnPointerUp(data);
            button.OnPointerClick(data);
        };
        _down = down;
        _up = up;
        _keyboardController.AddListener(_keyCode, down, up);
    }

    /// <summary>Moves the listeners to another key; a held old key is released first, so nothing stays pressed.</summary>
    public void Rebind(Keys keyCode)
    {
        if (keyCode == _keyCode)
        {
            return;
        }

        if (_down is not null || _up is not null)
        {
            _keyboardController.ReleaseKeyForce(_keyCode);
            _keyboardController.RemoveListener(_keyCode, _down, _up);
            _keyboardController.AddListener(keyCode, _down, _up);
        }

        _keyCode = keyCode;
    }

    /// <summary>The down callback that also reports the press; the same one for the same callback, so a second Init adds no second listener.</summary>
    private Action Reporting(Action? onDownAction)
    {
        if (_reporting is null || !ReferenceEquals(_reported, onDownAction))
        {
            _reported = onDownAction;
            _reporting = () =>
            {
                onDownAction?.Invoke();
                ReportPress();
            };
        }

        return _reporting;
    }

    private void ReportPress() =>
        _keyboardController.World?.Scenes.FindFirst<GameController>(includeInactive: true)?.UiButtonsController?.OnButtonActivated(ButtonId);
}
