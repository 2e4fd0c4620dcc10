using System.Collections;
using System.Globalization;
using Quendry.Controllers;
using Quendry.Engine.Animation;
using Quendry.Engine.Log;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.Parts;
using Quendry.Services.Subscriptions;

namespace Quendry.View.Buttons;

/// <summary>
/// The small promotion button that peeks out of a menu layer now and then: it exists from the
/// campaign's fifth level on until the player is subscribed, pops out by itself on every third showing
/// of its layer (the first, fourth, seventh ...), counted per placement in the progress record, and
/// tucks itself in again after a few seconds of real time. Its handle pops it out on a tap.
/// </summary>
public class NewGamesPromotionPopButton : Component
{
    public const string IsHiddenParameter = "isHidden";

    public int _enablingLevelNumber = 5;

    public int _triggeringPeriod = 3;

    public float _showingDuration = 3f;

    public Animator? _animator;

    public string _placementId = string.Empty;

    public SceneObject? _showHeroButton;

    public UiButton? _openNewGamesButton;

    private SubscriptionsService? _service;
    private Routine? _hiding;

    private static GameController? Game => GameController.Instance;

    /// <summary>Called by the layer that holds the button each time it is shown.</summary>
    public void OnLayerEnabled()
    {
        if (string.IsNullOrEmpty(_placementId))
        {
            Logger.Error("Undefined placement id for button " + Owner.Name);
            return;
        }

        bool enabled = IsButtonEnabled();
        Owner.SetActive(enabled);
        if (!enabled)
        {
            Logger.Info("Button " + _placementId + " disabled");
            return;
        }

        int shows = Game?.GetNewGamesPromotionPopButtonShowsCount(_placementId) ?? 0;
        bool isShown = _triggeringPeriod > 0 && shows % _triggeringPeriod == 0;
        SetButtonHiddenState(!isShown);
        Logger.Info(string.Format(CultureInfo.InvariantCulture, "Button {0}: isShown = {1}, showsCount = {2}, period = {3}", _placementId, isShown, shows + 1, _triggeringPeriod));
        Game?.IncNewGamesPromotionPopButtonShowsCount(_placementId);
    }

    /// <summary>The handle: pop out.</summary>
    public void OnButtonClick() => SetButtonHiddenState(false);

    public bool IsButtonEnabled()
    {
        if (Game is not { } game || game.GetPart<PrincessCastle>() is not { } campaign)
        {
            return false;
        }

        return game.FirstUncompletedLevel(campaign) >= _enablingLevelNumber
            && game.SubscriptionsService?.SubscriptionState != SubscriptionState.Subscribed;
    }

    public void SetButtonHiddenState(bool isHidden)
    {
        _showHeroButton?.SetActive(isHidden);
        if (_openNewGamesButton is not null)
        {
            _openNewGamesButton.Interactable = !isHidden;
            if (_openNewGamesButton.GetComponent<UiImage>() is { } image)
            {
                image.RaycastTarget = !isHidden;
            }
        }

        _animator?.SetBool(IsHiddenParameter, isHidden);
        if (_hiding is not null)
        {
            StopRoutine(_hiding);
            _hiding = null;
        }

        if (!isHidden)
        {
            _hiding = StartRoutine(HideWithDelay(_showingDuration));
        }
    }

    public IEnumerator HideWithDelay(float delay)
    {
        yield return Wait.RealSeconds(delay);
        _hiding = null;
        SetButtonHiddenState(true);
    }

    protected override void OnCreate()
    {
        _service = Game?.SubscriptionsService;
        _service?.SubscriptionStateChanged.Add(OnSubscriptionStateChanged);
        _showHeroButton?.GetComponent<UiButton>()?.OnClick.Add(OnButtonClick);
    }

    protected override void OnDestroy() => _service?.SubscriptionStateChanged.Remove(OnSubscriptionStateChanged);

    private void OnSubscriptionStateChanged(SubscriptionState state) => Owner.SetActive(IsButtonEnabled());
}
