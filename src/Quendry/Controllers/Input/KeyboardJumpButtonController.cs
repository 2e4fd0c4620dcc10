using Microsoft.Xna.Framework.Input;
using Quendry.View.Buttons;

namespace Quendry.Controllers.Input;

/// <summary>
/// The jump key, with a second key that also jumps while <paramref name="alternativeAllowed"/> says so:
/// on the desktop the space bar jumps while no object offers the action it otherwise serves.
/// </summary>
public class KeyboardJumpButtonController(
    KeyboardController keyboardController,
    Keys keyCode,
    Keys alternativeKey,
    Func<bool> alternativeAllowed,
    PressAndHoldButton? screenButton = null)
    : KeyboardButtonController(keyboardController, keyCode, screenButton)
{
    private bool _heldByAlternative;

    public Keys AlternativeKey { get; } = alternativeKey;

    public override bool IsButtonPressed => base.IsButtonPressed || _heldByAlternative;

    protected override void OnListening(Action? down, Action? up)
    {
        Keyboard.AddListener(
            AlternativeKey,
            () =>
            {
                if (!_heldByAlternative && alternativeAllowed())
                {
                    _heldByAlternative = true;
                    down?.Invoke();
                }
            },
            () =>
            {
                if (_heldByAlternative)
                {
                    _heldByAlternative = false;
                    up?.Invoke();
                }
            });
    }
}
