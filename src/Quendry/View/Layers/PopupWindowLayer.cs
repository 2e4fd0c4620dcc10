using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.View.Layers;

/// <summary>
/// The one modal window of the game: a question with Yes and No, or a message with OK. A button closes
/// the window and its callback runs once the closing animation has ended. A request with another text
/// while the window shows closes it first (the old callbacks are dropped) and then shows the new one.
/// </summary>
public class PopupWindowLayer : UiLayerBase
{
    public UiText? MessageText;

    public SceneObject? YesButton;

    public SceneObject? NoButton;

    public SceneObject? OkButton;

    public SceneObject? BackButton;

    public SceneObject? CustomButton;

    /// <summary>The dimmed backdrop; enabled only once the window has finished opening.</summary>
    public UiButton? BlackoutBackButton;

    public UiText? YesButtonText;

    public Color RedYesButtonColor = new(216, 66, 74);

    public UiImageLook GreenButtonSprite;

    public UiImageLook DefaultButtonSprite;

    private Action? _yesAction;
    private Action? _noAction;
    private Action? _okAction;
    private Action? _customAction;
    private Action? _backAction;
    private Color _defaultYesButtonColor;

    public override UiLayerType Type => UiLayerType.Popup;

    public void ShowConfirmationWindow(string messageText, Action? yesButtonClick, Action? noButtonClick, bool redYesButton)
    {
        if (ClosesForOtherText(messageText, () => ShowConfirmationWindow(messageText, yesButtonClick, noButtonClick, redYesButton)))
        {
            return;
        }

        SetMessage(messageText);
        _yesAction = yesButtonClick;
        _noAction = noButtonClick;
        _okAction = null;
        _customAction = null;
        _backAction = OnNoButtonClick;
        YesButton?.SetActive(true);
        NoButton?.SetActive(true);
        OkButton?.SetActive(false);
        DefaultButtonSprite.ApplyTo(NoButton?.GetComponent<UiImage>());
        UiImage? yesImage = YesButton?.GetComponent<UiImage>();
        FocusFirst(redYesButton ? NoButton : YesButton);
        if (redYesButton)
        {
            SetYesCaptionColor(RedYesButtonColor);
            DefaultButtonSprite.ApplyTo(yesImage);
        }
        else
        {
            SetYesCaptionColor(_defaultYesButtonColor);
            GreenButtonSprite.ApplyTo(yesImage);
        }

        OpenWithBlackout();
    }

    public void ShowNotificationWindow(string messageText, Action? okButtonClick)
    {
        if (ClosesForOtherText(messageText, () => ShowNotificationWindow(messageText, okButtonClick)))
        {
            return;
        }

        SetMessage(messageText);
        _yesAction = null;
        _noAction = null;
        _okAction = okButtonClick;
        _customAction = null;
        _backAction = OnOkButtonClick;
        YesButton?.SetActive(false);
        NoButton?.SetActive(false);
        OkButton?.SetActive(true);
        FocusFirst(OkButton);
        OpenWithBlackout();
    }

    public virtual void OnYesButtonClick() => Close(_yesAction, false, false);

    public virtual void OnNoButtonClick() => Close(_noAction, false, false);

    public virtual void OnOkButtonClick() => Close(_okAction, false, false);

    public virtual void OnCustomButtonClick() => Close(_customAction, false, false);

    public virtual void OnSkipLevelClick() => Close(_customAction, false, false);

    /// <summary>The back key answers No to a question and OK to a message, callbacks included.</summary>
    public override void OnBackButton() => _backAction?.Invoke();

    protected override void OnCreate()
    {
        _defaultYesButtonColor = YesButtonText?.Color ?? Color.White;
        BackButton?.SetActive(false);
        Wire(YesButton, OnYesButtonClick);
        Wire(NoButton, OnNoButtonClick);
        Wire(OkButton, OnOkButtonClick);
        Wire(CustomButton, OnCustomButtonClick);
    }

    private bool ClosesForOtherText(string messageText, Action again)
    {
        if (Active && MessageText is not null && MessageText.Text != messageText)
        {
            Close(again, false, false);
            return true;
        }

        return false;
    }

    /// <summary>The button the keys focus first: No for a dangerous question, so that Enter alone does no harm.</summary>
    private void FocusFirst(SceneObject? button)
    {
        if (GetComponent<KeyboardNavigation>() is { } navigation)
        {
            navigation.Default = button;
        }
    }

    private void SetMessage(string text)
    {
        if (MessageText is not null)
        {
            MessageText.Text = text;
        }
    }

    private void SetYesCaptionColor(Color color)
    {
        if (YesButtonText is not null)
        {
            YesButtonText.Color = color;
        }
    }

    private void OpenWithBlackout()
    {
        SetBlackoutEnabled(false);
        Open(() => SetBlackoutEnabled(true), false);
    }

    private void SetBlackoutEnabled(bool value)
    {
        if (BlackoutBackButton is not null)
        {
            BlackoutBackButton.Enabled = value;
        }
    }
}
