using System.Collections;
using Quendry.Controllers;
using Quendry.Engine.Animation;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.View.Layers;

/// <summary>
/// Base of every window: a component on the layer's UI object, shown and hidden through the layer
/// manager with <see cref="Open"/> and <see cref="Close"/>. The <see cref="Animator"/> plays the opening
/// clip (the first of its clips, state "Open") and the closing one (the second, started by the trigger
/// "Close"); a "NextLayerActivation" event in a clip marks when the next layer may start to enter.
/// Every wait is real time, so layers animate while the game is paused. A freshly made layer switches
/// itself off on its first start unless somebody showed it before; its hooks run in the order
/// <see cref="OnLayerStart"/>, then <see cref="OnLayerEnable"/> whenever it becomes active and
/// <see cref="OnLayerDisable"/> whenever it goes.
/// </summary>
public class UiLayerBase : Component
{
    public const string OpenState = "Open";
    public const string CloseTrigger = "Close";
    public const string NextLayerActivationEvent = "NextLayerActivation";

    /// <summary>The click sound of the sound manager.</summary>
    public const string UiClickSound = "ui_button";

    public Animator? Animator;

    public UiGroup? CanvasGroup;

    private bool _disableLayerOnStart = true;
    private bool _isLayerStarted;
    private int _lastActionId;

    /// <summary>The manager that made this layer; layers made elsewhere use <see cref="UiLayersManager.Instance"/>.</summary>
    public UiLayersManager? Manager { get; set; }

    public virtual UiLayerPriority Priority => Type switch
    {
        UiLayerType.Topmost => UiLayerPriority.Topmost,
        UiLayerType.Notifier => UiLayerPriority.Notifier,
        _ => UiLayerPriority.Common,
    };

    /// <summary>The group's interactable flag: false without a group; writing does nothing without one.</summary>
    public virtual bool Interactable
    {
        get => CanvasGroup?.Interactable ?? false;
        set
        {
            if (CanvasGroup is not null)
            {
                CanvasGroup.Interactable = value;
            }
        }
    }

    public virtual UiLayerType Type => UiLayerType.Base;

    /// <summary>True when the layer's object is on and the layer has been shown since it was made.</summary>
    public bool Active
    {
        get => Owner.ActiveSelf && !_disableLayerOnStart;
        set
        {
            if (!value && Animator is not null)
            {
                Animator.WriteDefaultValues();
            }

            Owner.SetActive(value);
            _disableLayerOnStart = false;
        }
    }

    /// <summary>Count of show and hide requests, for tests of which end action may still run.</summary>
    public int LastActionId => _lastActionId;

    protected UiLayersManager? LayersManager => Manager ?? UiLayersManager.Instance;

    protected IUiLayersHost Host => LayersManager?.Host ?? UiLayersHost.None;

    public virtual void Open(Action? onAnimationEnd = null, bool skipAnimation = false) =>
        ManagerOrLog("open")?.Open(this, onAnimationEnd, skipAnimation);

    public virtual void Close(Action? onAnimationEnd = null, bool skipAnimation = false, bool noStackTopRestore = false) =>
        ManagerOrLog("close")?.Close(this, onAnimationEnd, skipAnimation, noStackTopRestore);

    public void SetActive(bool value, bool skipAnimation, Action? onAnimationEnd) =>
        SetActive(value, skipAnimation, onAnimationEnd, out _);

    /// <summary>Shows or hides the layer with its animation; the offset tells when the next layer may start to enter.</summary>
    public virtual void SetActive(bool value, bool skipAnimation, Action? onAnimationEnd, out float nextLayerEnterOffset)
    {
        Interactable = value;
        _lastActionId++;
        AnimationClip? clip = null;
        if (Animator is { Clips: { Count: >= 2 } clips } && !skipAnimation && (value || Owner.ActiveInHierarchy))
        {
            clip = value ? clips[0] : clips[1];
        }

        if (clip is null)
        {
            Active = value;
            if (Animator is not null && value)
            {
                Animator.ResetTrigger(CloseTrigger);
                Animator.Play(OpenState, 1f);
            }

            nextLayerEnterOffset = 0f;
            onAnimationEnd?.Invoke();
            return;
        }

        Action? end;
        if (value)
        {
            Active = true;

            // A machine doesn't restart when its object comes back on: start the opening explicitly.
            Animator!.ResetTrigger(CloseTrigger);
            Animator.Play(OpenState, 0f);
            nextLayerEnterOffset = HasNextLayerActivationEvent(clip, out float time) ? time : clip.Length;
            end = onAnimationEnd;
        }
        else
        {
            Animator!.SetTrigger(CloseTrigger);
            nextLayerEnterOffset = HasNextLayerActivationEvent(clip, out float time) ? time : 0f;
            end = () =>
            {
                Active = false;
                onAnimationEnd?.Invoke();
            };
        }

        StartRoutine(ActionOnCurrentAnimationEnd(end, clip.Length, _lastActionId));
    }

    /// <summary>Receiver of the animation event of that name; the event only marks a time.</summary>
    public void NextLayerActivation()
    {
    }

    public static bool HasNextLayerActivationEvent(AnimationClip clip, out float time)
    {
        ArgumentNullException.ThrowIfNull(clip);
        foreach (AnimationClipEvent e in clip.Events)
        {
            if (e.Name == NextLayerActivationEvent)
            {
                time = e.Time;
                return true;
            }
        }

        time = -1f;
        return false;
    }

    /// <summary>What the back key does while this layer is in front.</summary>
    public virtual void OnBackButton() => Close(null, false, false);

    public virtual void OnUiButtonClicked() => Host.PlaySoundOnce(UiClickSound);

    protected IEnumerator ActionOnCurrentAnimationEnd(Action? action, float animationLength, int actionId)
    {
        yield return Wait.RealSeconds(animationLength);
        if (_lastActionId == actionId)
        {
            action?.Invoke();
        }
    }

    protected virtual void OnLayerEnable()
    {
    }

    protected virtual void OnLayerDisable()
    {
    }

    protected virtual void OnLayerStart()
    {
    }

    protected override void OnStart()
    {
        OnLayerStart();
        if (_disableLayerOnStart)
        {
            Active = false;
        }
        else if (Active)
        {
            OnLayerEnable();
        }

        _isLayerStarted = true;
    }

    protected override void OnEnable()
    {
        if (_isLayerStarted)
        {
            OnLayerEnable();
        }
    }

    protected override void OnDisable()
    {
        if (_isLayerStarted)
        {
            OnLayerDisable();
        }
    }

    /// <summary>Subscribes a button of the layer: the click sound, then the handler.</summary>
    protected void Wire(SceneObject? button, Action handler)
    {
        if (button?.GetComponent<UiButton>() is { } control)
        {
            Wire(control, handler);
        }
    }

    protected void Wire(UiButton? button, Action handler)
    {
        button?.OnClick.Add(() =>
        {
            OnUiButtonClicked();
            handler();
        });
    }

    private UiLayersManager? ManagerOrLog(string what)
    {
        UiLayersManager? manager = LayersManager;
        if (manager is null)
        {
            Engine.Log.Logger.Error($"No layer manager to {what} {Owner.Name}");
        }

        return manager;
    }
}
