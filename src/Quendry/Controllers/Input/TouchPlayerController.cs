using Quendry.Engine.Animation;
using Quendry.Engine.Events;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.View.Buttons;

namespace Quendry.Controllers.Input;

/// <summary>
/// The phone's controller: three on-screen hold buttons and the action button, which shows only while
/// some object offers the action (subscriptions are counted). Enabling and disabling player control
/// opens and closes the buttons through their animation.
/// </summary>
public class TouchPlayerController : Component, IPlayerController
{
    public const string ControlButtonsClip = "ControlButtons";
    public const string OpenTrigger = "open";
    public const string CloseTrigger = "close";
    public const string CloseState = "Close";

    public PressAndHoldButton? ScreenButtonLeft;

    public PressAndHoldButton? ScreenButtonRight;

    public PressAndHoldButton? ScreenButtonJump;

    /// <summary>The on-screen action button; its click is bound to <see cref="OnActivatorClicked"/> when the controller is created.</summary>
    public SceneObject? ScreenActivator;

    /// <summary>Shows and hides the control buttons.</summary>
    public Animator? PlayerControlAnimator;

    private readonly CallbackList _actionActivator = new(nameof(TouchPlayerController));
    private bool _playerControlEnabled = true;
    private int _listenersCount;

    public IPressAndHoldButton LeftButton => ScreenButtonLeft!;

    public IPressAndHoldButton RightButton => ScreenButtonRight!;

    public IPressAndHoldButton JumpButton => ScreenButtonJump!;

    /// <summary>The number of current subscriptions of <see cref="ActionActivator"/>.</summary>
    public int ListenersCount => _listenersCount;

    public float PlayerControlEnablingAnimationLength
    {
        get
        {
            if (PlayerControlAnimator is { } animator)
            {
                return animator.GetClipLength(ControlButtonsClip);
            }

            Logger.Error("Animatior \"" + Name + "\" doesn't contain clip with name \"" + ControlButtonsClip + "\"");
            return 0f;
        }
    }

    public event Action ActionActivator
    {
        add
        {
            ArgumentNullException.ThrowIfNull(value);
            _listenersCount++;
            _actionActivator.Add(value);
            ScreenActivator?.SetActive(true);
        }

        remove
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_listenersCount == 0)
            {
                Logger.Warning("Unsubscribing method " + value.Method.Name + " of object " + (value.Target?.ToString() ?? string.Empty) + " without subscribing!");
                return;
            }

            _listenersCount--;
            _actionActivator.Remove(value);
            if (_listenersCount == 0)
            {
                ScreenActivator?.SetActive(false);
            }
        }
    }

    public bool IsPlayerControllerEnabled
    {
        get => _playerControlEnabled;
        set
        {
            if (value == _playerControlEnabled)
            {
                return;
            }

            PlayerControlAnimator?.SetTrigger(value ? OpenTrigger : CloseTrigger);
            _playerControlEnabled = value;
        }
    }

    /// <summary>The on-screen action button was clicked.</summary>
    public void OnActivatorClicked() => _actionActivator.SafeInvoke();

    // Wired here, not in the template, so that every copy of the controls calls its own controller.
    protected override void OnCreate()
    {
        ScreenActivator?.GetComponent<Engine.UI.UiButton>()?.OnClick.Add(OnActivatorClicked);
        ScreenActivator?.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!_playerControlEnabled)
        {
            // Hidden controls stay hidden without playing the closing again.
            PlayerControlAnimator?.Play(CloseState, 1f);
        }
    }

    protected override void OnDisable()
    {
        PlayerControlAnimator?.WriteDefaultValues();
        _playerControlEnabled = true;
    }
}
