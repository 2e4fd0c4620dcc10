using Microsoft.Xna.Framework.Input;
using Quendry.Controllers.Input;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Services;

namespace Quendry.View.Layers;

/// <summary>
/// The options' page of the keyboard's controls: each action with its key. Pressing an action's key
/// button waits for the next key, which becomes the action's key unless it already means something
/// (the message says what); Escape stops the waiting. The keys are kept in the preferences.
/// </summary>
public class ControlsLayer : UiLayerBase
{
    /// <summary>One button per action, in <see cref="ControlBindings.Actions"/> order; its text shows the key.</summary>
    public UiButton[] KeyButtons = [];

    public UiText[] KeyTexts = [];

    public SceneObject? ResetButton;

    public SceneObject? BackButton;

    private PlayerAction? _waitingFor;
    private bool _isArmed;

    /// <summary>The action whose new key is awaited, if any.</summary>
    public PlayerAction? WaitingFor => _waitingFor;

    private static ControlBindings Bindings => ControlBindings.Current;

    /// <summary>A key as the page names it.</summary>
    public static string KeyName(Keys key) => key switch
    {
        Keys.Back => "Backspace",
        Keys.LeftShift => "Left Shift",
        Keys.RightShift => "Right Shift",
        Keys.LeftControl => "Left Ctrl",
        Keys.RightControl => "Right Ctrl",
        >= Keys.D0 and <= Keys.D9 => ((int)(key - Keys.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>Starts waiting for the action's new key.</summary>
    public void BeginRebind(PlayerAction action)
    {
        _waitingFor = action;
        _isArmed = false;
        SetNavigation(false);
        UpdateKeyTexts();
    }

    /// <summary>Gives the awaited action the key, or says why it can't be; the waiting ends either way.</summary>
    public bool TryBind(Keys key)
    {
        if (_waitingFor is not { } action)
        {
            return false;
        }

        EndWaiting();
        if (ControlBindings.IsReserved(key))
        {
            ShowMessage(LocalizationService.Lang("ControlsLayer.Reserved", KeyName(key)));
            return false;
        }

        PlayerAction? owner = ControlBindings.Actions.Cast<PlayerAction?>().FirstOrDefault(a => a != action && Bindings.KeyOf(a!.Value) == key);
        if (owner is { } taken)
        {
            ShowMessage(LocalizationService.Lang("ControlsLayer.Taken", KeyName(key), ActionName(taken)));
            return false;
        }

        bool bound = Bindings.TryRebind(action, key, out _);
        UpdateKeyTexts();
        return bound;
    }

    /// <summary>Escape stops the waiting for a key; otherwise it goes back.</summary>
    public override void OnBackButton()
    {
        if (_waitingFor is not null)
        {
            EndWaiting();
            return;
        }

        base.OnBackButton();
    }

    public void OnResetButtonClick()
    {
        EndWaiting();
        Bindings.ResetToDefaults();
        UpdateKeyTexts();
    }

    protected override void OnCreate()
    {
        for (int i = 0; i < KeyButtons.Length && i < ControlBindings.Actions.Count; i++)
        {
            PlayerAction action = ControlBindings.Actions[i];
            KeyButtons[i].OnClick.Add(() =>
            {
                OnUiButtonClicked();
                BeginRebind(action);
            });
        }

        Wire(ResetButton, OnResetButtonClick);
        Wire(BackButton, OnBackButton);
    }

    protected override void OnLayerEnable() => UpdateKeyTexts();

    protected override void OnLayerDisable() => EndWaiting();

    protected override void OnUpdate()
    {
        if (_waitingFor is null)
        {
            return;
        }

        // The key or click that began the waiting is not the new key.
        if (!_isArmed)
        {
            _isArmed = true;
            return;
        }

        Engine.Input.InputState input = LiveWorld.Input;
        foreach (Keys key in input.KeysDown)
        {
            if (key != Engine.Input.InputState.BackKey && input.WasPressed(key))
            {
                OnUiButtonClicked();
                TryBind(key);
                return;
            }
        }
    }

    /// <summary>The text key of an action's name ("ControlsLayer.Action.Jump").</summary>
    public static string ActionKey(PlayerAction action) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "ControlsLayer.Action.{0}", action);

    private static string ActionName(PlayerAction action) => LocalizationService.Lang(ActionKey(action));

    private void EndWaiting()
    {
        if (_waitingFor is null)
        {
            return;
        }

        _waitingFor = null;
        SetNavigation(true);
        UpdateKeyTexts();
    }

    private void UpdateKeyTexts()
    {
        for (int i = 0; i < KeyTexts.Length && i < ControlBindings.Actions.Count; i++)
        {
            PlayerAction action = ControlBindings.Actions[i];
            KeyTexts[i].Text = _waitingFor == action ? LocalizationService.Lang("ControlsLayer.PressKey") : KeyName(Bindings.KeyOf(action));
        }
    }

    private void SetNavigation(bool on)
    {
        if (GetComponent<KeyboardNavigation>() is { } navigation)
        {
            navigation.Enabled = on;
        }
    }

    private void ShowMessage(string text) => LayersManager?.GetLayer<ShortMessageLayer>()?.ShowMessage(text);
}
