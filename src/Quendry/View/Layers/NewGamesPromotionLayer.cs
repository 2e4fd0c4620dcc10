using System.Globalization;
using System.Text.RegularExpressions;
using Quendry.Controllers;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Services;
using Quendry.Services.Subscriptions;

namespace Quendry.View.Layers;

/// <summary>
/// The form of the e-mail subscription to news of the next games: it shows where the subscription
/// stands, takes and checks the address, lets the player change it and ask whether the confirmation
/// mail was acknowledged (the game learns of a confirmation only then). It holds no state of its own:
/// every showing rebuilds the controls from the subscriptions service, and the service's state changes
/// refresh them while it is shown. At most one subscribe request and one check run at a time; a second
/// press joins the running one and shows nothing more.
/// </summary>
public partial class NewGamesPromotionLayer : UiLayerBase
{
    public const int MaxEmailLength = 256;

    // Set by the template.
    [Setting]
    internal UiText? _mainText;
    [Setting]
    internal UiInputField? _emailInputField;
    [Setting]
    internal SceneObject? _emailInputFieldObject;
    [Setting]
    internal UiText? _activeEmail;
    [Setting]
    internal UiButton? _notifyMeButton;
    [Setting]
    internal UiButton? _changeEmailButton;
    [Setting]
    internal UiButton? _changeEmailOkButton;
    [Setting]
    internal UiButton? _changeEmailCancelButton;
    [Setting]
    internal UiButton? _checkConfirmationButton;
    [Setting]
    internal UiButton? _closeButton;
    [Setting]
    internal string _notSubscribedMainTextKey = "NewGamesPromotionLayer.NotSubscribed";
    [Setting]
    internal string _pendingConfirmationMainTextKey = "NewGamesPromotionLayer.PendingConfirmation";
    [Setting]
    internal string _subscribedMainTextKey = "NewGamesPromotionLayer.Subscribed";
    [Setting]
    internal SceneObject? _throbber;
    [Setting]
    internal UiToggle? _conditionsToggle;
    [Setting]
    internal SceneObject? _conditionsToggleObject;
    [Setting]
    internal SceneObject? _validationStatus;

    private Task<SubscriptionRequestResult>? _subscriptionRequestTask;
    private Task<SubscriptionConfirmationRequestResult>? _subscriptionConfirmationRequestTask;
    private bool _isEnteredEmailValid;
    private bool _isChangingEmail;
    private bool _isListening;

    public override UiLayerType Type => UiLayerType.Popup;

    /// <summary>The player's consent, required before subscribing.</summary>
    public UiToggle? ConditionsToggle => _conditionsToggle;

    /// <summary>The service the layer calls; taken from the game controller on the first start unless set before.</summary>
    public SubscriptionsService? SubscriptionsService { get; set; }

    /// <summary>The typed address without leading and trailing blanks; writing puts the trimmed value in (none: empty).</summary>
    public string EnteredEmail
    {
        get => (_emailInputField?.Text ?? string.Empty).Trim();
        set
        {
            if (_emailInputField is not null)
            {
                _emailInputField.Text = value?.Trim() ?? string.Empty;
            }
        }
    }

    /// <summary>The input shows instead of the stored address.</summary>
    public bool IsEmailInputActive
    {
        set
        {
            _emailInputFieldObject?.SetActive(value);
            _activeEmail?.Owner.SetActive(!value);
        }
    }

    public bool IsChangingEmail
    {
        get => _isChangingEmail;
        set
        {
            _isChangingEmail = value;
            IsEmailInputActive = value;
            SetShown(_changeEmailButton, !value);
            SetShown(_changeEmailOkButton, value);
            SetShown(_changeEmailCancelButton, value);
            SetShown(_checkConfirmationButton, !value && State == SubscriptionState.PendingConfirmation);
            OnEmailInputEdited();
        }
    }

    /// <summary>A subscribe request or a check is running.</summary>
    public bool IsRequestInProgress => _subscriptionRequestTask is not null || _subscriptionConfirmationRequestTask is not null;

    private SubscriptionState State => SubscriptionsService?.SubscriptionState ?? SubscriptionState.NotSubscribed;

    /// <summary>Valid: at most 256 characters once trimmed, not ending with a point, and of the form name@host.domain.</summary>
    public static bool IsEmailValid(string? email)
    {
        string value = email?.Trim() ?? string.Empty;
        if (value.Length > MaxEmailLength || value.EndsWith('.'))
        {
            return false;
        }

        try
        {
            return EmailRegex().IsMatch(value);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    public void OnNotifyMeButtonClick() => _ = TrySubscribeAsync();

    public void OnChangeEmailButtonClick()
    {
        EnteredEmail = SubscriptionsService?.SubscriptionEmail ?? string.Empty;
        IsChangingEmail = true;
    }

    public void OnChangeEmailOkButtonClick() => _ = TryChangeEmailAsync();

    public void OnChangeEmailCancelButtonClick() => IsChangingEmail = false;

    public void OnCheckConfirmationButtonClick() => _ = TryConfirmSubscriptionAsync();

    /// <summary>Every edit of the input: the address is checked again and the warning under it follows.</summary>
    public void OnEmailInputEdited()
    {
        string email = EnteredEmail;
        _isEnteredEmailValid = IsEmailValid(email);
        UpdateRequestButtonsInteractionState();
        _validationStatus?.SetActive(!_isEnteredEmailValid && email.Length > 0);
    }

    public void OnConditionsToggleValueChanged(bool isOn) => UpdateRequestButtonsInteractionState();

    /// <summary>Subscribes the typed address and tells the player how it went.</summary>
    public async Task<SubscriptionRequestResult> TrySubscribeAsync()
    {
        if (_subscriptionRequestTask is { } running)
        {
            return await running.ConfigureAwait(true);
        }

        string email = EnteredEmail;
        if (!IsEmailValid(email))
        {
            ShowNotification("PopupWindowLayer.Subscription.InvalidEmailEntered");
            return SubscriptionRequestResult.Failed;
        }

        SubscriptionRequestResult result = SubscriptionRequestResult.Failed;
        if (SubscriptionsService is { } service)
        {
            Task<SubscriptionRequestResult> task = service.SubscribeAsync(email);
            _subscriptionRequestTask = task;
            OnRequestInProgressChanged();
            try
            {
                result = await task.ConfigureAwait(true);
            }
            finally
            {
                _subscriptionRequestTask = null;
                OnRequestInProgressChanged();
            }
        }
        else
        {
            Logger.Error(nameof(NewGamesPromotionLayer) + " has no subscriptions service");
        }

        ShowNotification(result switch
        {
            SubscriptionRequestResult.AlreadySubscribed => "PopupWindowLayer.Subscription.AlreadySubscribed",
            SubscriptionRequestResult.ConfirmationRequested => "PopupWindowLayer.Subscription.ConfirmationRequested",
            _ => "PopupWindowLayer.Subscription.RequestFailed",
        });
        return result;
    }

    /// <summary>Subscribes the new address; when no state change came to refresh the layer, it refreshes itself, which ends the changing.</summary>
    public async Task<SubscriptionRequestResult> TryChangeEmailAsync()
    {
        SubscriptionState before = State;
        SubscriptionRequestResult result = await TrySubscribeAsync().ConfigureAwait(true);
        if (result != SubscriptionRequestResult.Failed && State == before)
        {
            SetLayerSubscriptionState(before);
        }

        return result;
    }

    /// <summary>Asks whether the address was confirmed and tells the player.</summary>
    public async Task<SubscriptionConfirmationRequestResult> TryConfirmSubscriptionAsync()
    {
        if (_subscriptionConfirmationRequestTask is { } running)
        {
            return await running.ConfigureAwait(true);
        }

        SubscriptionConfirmationRequestResult result = SubscriptionConfirmationRequestResult.Failed;
        if (SubscriptionsService is { } service)
        {
            Task<SubscriptionConfirmationRequestResult> task = service.CheckSubscriptionConfirmedAsync();
            _subscriptionConfirmationRequestTask = task;
            OnRequestInProgressChanged();
            try
            {
                result = await task.ConfigureAwait(true);
            }
            finally
            {
                _subscriptionConfirmationRequestTask = null;
                OnRequestInProgressChanged();
            }
        }

        ShowNotification(result switch
        {
            SubscriptionConfirmationRequestResult.NotConfirmed => "PopupWindowLayer.Subscription.NotConfirmed",
            SubscriptionConfirmationRequestResult.Confirmed => "PopupWindowLayer.Subscription.Confirmed",
            _ => "PopupWindowLayer.Subscription.RequestFailed",
        });
        return result;
    }

    /// <summary>Rebuilds the controls for the state: the stored address, the text, and which buttons show.</summary>
    public void SetLayerSubscriptionState(SubscriptionState state)
    {
        string stored = SubscriptionsService?.SubscriptionEmail ?? string.Empty;
        EnteredEmail = stored;
        if (_activeEmail is not null)
        {
            _activeEmail.Text = stored;
        }

        string key = GetMainTextKey(state);
        if (_mainText is not null)
        {
            _mainText.Text = LocalizationService.Lang(key);
        }

        bool notSubscribed = state == SubscriptionState.NotSubscribed;
        _isChangingEmail = false;
        IsEmailInputActive = notSubscribed;
        SetShown(_notifyMeButton, notSubscribed);
        _conditionsToggleObject?.SetActive(notSubscribed);
        SetShown(_changeEmailButton, !notSubscribed);
        SetShown(_checkConfirmationButton, state == SubscriptionState.PendingConfirmation);
        SetShown(_changeEmailOkButton, false);
        SetShown(_changeEmailCancelButton, false);
        OnEmailInputEdited();
    }

    public string GetMainTextKey(SubscriptionState state) => state switch
    {
        SubscriptionState.NotSubscribed => _notSubscribedMainTextKey,
        SubscriptionState.PendingConfirmation => _pendingConfirmationMainTextKey,
        SubscriptionState.Subscribed => _subscribedMainTextKey,
        _ => throw new NotImplementedException(string.Format(CultureInfo.InvariantCulture, "Unknown subscription state: {0}", state)),
    };

    public void UpdateRequestButtonsInteractionState()
    {
        bool busy = IsRequestInProgress;
        bool toggled = _conditionsToggle?.IsOn == true;
        SetInteractable(_notifyMeButton, _isEnteredEmailValid && toggled && !busy);
        bool differs = !string.Equals(EnteredEmail, SubscriptionsService?.SubscriptionEmail ?? string.Empty, StringComparison.Ordinal);
        SetInteractable(_changeEmailOkButton, _isEnteredEmailValid && !busy && differs);
        SetInteractable(_changeEmailCancelButton, !busy);
        SetInteractable(_checkConfirmationButton, !busy);
        SetInteractable(_changeEmailButton, !busy);
    }

    /// <summary>Whenever a request starts or ends: the buttons, the input and the busy sign follow.</summary>
    public void OnRequestInProgressChanged()
    {
        bool busy = IsRequestInProgress;
        UpdateRequestButtonsInteractionState();
        if (_emailInputField is not null)
        {
            _emailInputField.Interactable = !busy;
        }

        _throbber?.SetActive(busy);
    }

    protected override void OnCreate()
    {
        Wire(_notifyMeButton, OnNotifyMeButtonClick);
        Wire(_changeEmailButton, OnChangeEmailButtonClick);
        Wire(_changeEmailOkButton, OnChangeEmailOkButtonClick);
        Wire(_changeEmailCancelButton, OnChangeEmailCancelButtonClick);
        Wire(_checkConfirmationButton, OnCheckConfirmationButtonClick);
        Wire(_closeButton, OnBackButton);
        _emailInputField?.OnValueChanged.Add(_ => OnEmailInputEdited());
        _conditionsToggle?.OnValueChanged.Add(OnConditionsToggleValueChanged);
    }

    protected override void OnLayerStart() => SubscriptionsService ??= GameController.Instance?.SubscriptionsService;

    protected override void OnLayerEnable()
    {
        if (SubscriptionsService is { } service && !_isListening)
        {
            service.SubscriptionStateChanged.Add(SetLayerSubscriptionState);
            _isListening = true;
        }

        _conditionsToggle?.SetIsOnWithoutNotify(false);
        SetLayerSubscriptionState(State);
        OnRequestInProgressChanged();
        OnEmailInputEdited();
    }

    protected override void OnLayerDisable()
    {
        if (_isListening)
        {
            SubscriptionsService?.SubscriptionStateChanged.Remove(SetLayerSubscriptionState);
            _isListening = false;
        }
    }

    private static void SetShown(UiButton? button, bool value) => button?.Owner.SetActive(value);

    private static void SetInteractable(UiButton? button, bool value)
    {
        if (button is not null && button.Interactable != value)
        {
            button.Interactable = value;
            button.ApplyLook();
        }
    }

    [GeneratedRegex("^[A-Z0-9._%+-]+@([A-Z0-9]+(-[A-Z0-9]+)*\\.)+[A-Z]{2,9}$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 1000)]
    private static partial Regex EmailRegex();

    private void ShowNotification(string key) =>
        LayersManager?.GetLayer<PopupWindowLayer>()?.ShowNotificationWindow(LocalizationService.Lang(key), null);
}
