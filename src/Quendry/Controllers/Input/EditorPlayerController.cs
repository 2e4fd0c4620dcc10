using System.Collections;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Log;
using Quendry.Engine.Routines;
using Quendry.Engine.UI;

namespace Quendry.Controllers.Input;

/// <summary>
/// The development controller: the keys drive the visible on-screen controls of the
/// <see cref="TouchPlayerController"/> under the same object, so they show their pressed looks and the
/// action button appears as on the phone. R resets the progress.
/// </summary>
public class EditorPlayerController : KeyboardPlayerController
{
    public const Keys ResetProgressKey = Keys.R;

    private TouchPlayerController? _touchController;
    private Routine? _enabling;

    /// <summary>What R does in place of the game controller's progress reset; null: the controller's.</summary>
    public Action? ResetProgress { get; set; }

    public TouchPlayerController? TouchController => _touchController;

    public override event Action ActionActivator
    {
        add
        {
            if (_touchController is { } touch)
            {
                touch.ActionActivator += value;
            }
            else
            {
                base.ActionActivator += value;
            }
        }

        remove
        {
            if (_touchController is { } touch)
            {
                touch.ActionActivator -= value;
            }
            else
            {
                base.ActionActivator -= value;
            }
        }
    }

    public override bool IsPlayerControllerEnabled
    {
        get => Enabled;
        set
        {
            if (_touchController is not { } touch)
            {
                Enabled = value;
                return;
            }

            StopRoutine(_enabling);
            _enabling = null;
            touch.IsPlayerControllerEnabled = value;
            if (value)
            {
                // The keys come back when the buttons have finished opening.
                float delay = touch.PlayerControlEnablingAnimationLength;
                if (delay > 0f)
                {
                    _enabling = StartRoutine(EnablePlayerControl(delay));
                }
                else
                {
                    Enabled = true;
                }
            }
            else
            {
                Enabled = false;
            }
        }
    }

    /// <summary>Space: clicks the on-screen action button, which reaches the touch controller's activator.</summary>
    public override void OnActivatorButtonClicked()
    {
        if (_touchController is null)
        {
            base.OnActivatorButtonClicked();
            return;
        }

        if (_touchController.ScreenActivator is not { } activator)
        {
            return;
        }

        var data = new PointerEventData();
        foreach (IPointerClickHandler handler in activator.GetComponents<IPointerClickHandler>())
        {
            handler.OnPointerClick(data);
        }
    }

    public virtual void OnRestartProgress()
    {
        if (ResetProgress is { } reset)
        {
            reset();
        }
        else if (World?.Scenes.FindFirst<GameController>(includeInactive: true) is { } controller)
        {
            // Looked up, not made: a room without a game has no progress to reset.
            controller.ResetProgress();
        }
        else
        {
            Logger.Warning("No progress to reset in this run");
        }
    }

    protected override void OnCreate()
    {
        _touchController = Owner.GetComponentInChildren<TouchPlayerController>(includeInactive: true);
        if (_touchController is null)
        {
            Logger.Error(nameof(EditorPlayerController) + ": no " + nameof(TouchPlayerController) + " under " + Description);
            base.OnCreate();
            return;
        }

        LeftButton = new KeyboardButtonController(this, Bindings.KeyOf(PlayerAction.Left), _touchController.ScreenButtonLeft);
        RightButton = new KeyboardButtonController(this, Bindings.KeyOf(PlayerAction.Right), _touchController.ScreenButtonRight);
        JumpButton = new KeyboardButtonController(this, Bindings.KeyOf(PlayerAction.Jump), _touchController.ScreenButtonJump);
        ListenToActionKeys();
        AddListener(ResetProgressKey, OnRestartProgress, null);
    }

    private IEnumerator EnablePlayerControl(float delay)
    {
        yield return Wait.Seconds(delay);
        Enabled = true;
        _enabling = null;
    }
}
