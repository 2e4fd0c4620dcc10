/*
 * Connects the options screen's buttons to the services behind them and keeps the screen in step
 * with the current language. OnCreate wires the buttons, OnLayerStart fills in the version and
 * user id, and OnLayerEnable looks the current language up again. Language changes made here go
 * through SetLanguage, which keeps the index, the localization service and the two
 * language-dependent buttons in agreement. The community buttons share OpenCommunity and differ
 * only in the link they pick.
 */
using Quendry.Controllers;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model;
using Quendry.Platforms;
using Quendry.Services;
using Quendry.View.Menu;
using EngineApplication = Quendry.Engine.Platform.Application;

namespace Quendry.View.Layers;

/// <summary>
/// The options: language in turn, sound, progress reset (asked first), sharing, the version and the
/// player's id with a copy button, the next-games form and the community pages, the VK page in
/// Russian and the Twitter page in the other languages.
/// </summary>
public class OptionsLayer : UiLayerBase
{
    public const string UserIdPrefix = "UserID: ";

    public UiText? VersionText;

    public UiText? UserID;

    /// <summary>
    /// The order here is the order the language button steps through, and the first entry is the
    /// fallback for a current language that is not listed.
    /// </summary>
    public LanguageEntry[] Languages = [new(Language.English), new(Language.Russian)];

    public SceneObject? VkButton;

    public SceneObject? TwitterButton;

    public SceneObject? LanguageButton;

    public SceneObject? ResetButton;

    /// <summary>Opens the page of the keyboard's controls.</summary>
    public SceneObject? ControlsButton;

    public SceneObject? ShareButton;

    public SceneObject? CopyUserIdButton;

    public SceneObject? NewGamesButton;

    public SceneObject? BackButton;

    public SceneObject? TgButton;

    public SceneObject? DiscordButton;

    public SceneObject? FbButton;

    public SceneObject? SteamButton;

    /// <summary>
    /// Index into Languages of the language in use; only SetLanguage writes it.
    /// </summary>
    private int _currentLanguageIndex;

    public int CurrentLanguageIndex => _currentLanguageIndex;

    /// <summary>The version line: "v", the version and the first letter of the system's name in lower case.</summary>
    public static string VersionLine(string version, string operatingSystem) =>
        "v" + version + (operatingSystem.Length > 0 ? char.ToLowerInvariant(operatingSystem[0]).ToString() : string.Empty);

    public void OnSwitchNextLanguageButtonClick()
    {
        // The remainder wraps the last entry round to the first: with two entries, 0 gives 1 and 1
        // gives (1 + 1) % 2 = 0.
        SetLanguage((_currentLanguageIndex + 1) % Languages.Length);
        OnUiButtonClicked();
    }

    public void OnNewGamesButtonClick()
    {
        LayersManager?.GetLayer<NewGamesPromotionLayer>()?.Open();
        OnUiButtonClicked();
    }

    public void OnResetButtonClick()
    {
        string text = LocalizationService.Lang("PopupWindowLayer.ConfirmResetText");
        // Progress is reset only from the Yes callback, which looks the controller up when it
        // runs; No has no callback. The red Yes also makes the popup put the default keyboard
        // focus on No.
        LayersManager?.GetLayer<PopupWindowLayer>()?.ShowConfirmationWindow(text, static () => GameController.Instance?.ResetProgress(), null, redYesButton: true);
    }

    public void OnCopyUserIdButtonClicked()
    {
        // Copies the label's whole text, UserIdPrefix included.
        EngineApplication.Current.Clipboard.SetText(UserID?.Text ?? string.Empty);
        LayersManager?.GetLayer<ShortMessageLayer>()?.ShowMessage(LocalizationService.Lang("ShortMessageLayer.CopiedToClipboard"));
    }

    public void OnShareStoreLinkClick() => GameController.Instance?.ShareApp();

    public void OnVkButtonClick() => OpenCommunity(static l => l.Vk);

    public void OnTgButtonClick() => OpenCommunity(static l => l.Telegram);

    public void OnTwButtonClick() => OpenCommunity(static l => l.Twitter);

    public void OnDiscordButtonClick() => OpenCommunity(static l => l.Discord);

    public void OnFbButtonClick() => OpenCommunity(static l => l.Facebook);

    public void OnSteamButtonClick() => OpenCommunity(static l => l.Steam);

    protected override void OnCreate()
    {
        // Repeats the step of OnSwitchNextLanguageButtonClick rather than calling it, so a change
        // to the stepping belongs in both places.
        Wire(LanguageButton, () => SetLanguage((_currentLanguageIndex + 1) % Languages.Length));
        Wire(ResetButton, OnResetButtonClick);
        Wire(ControlsButton, () => LayersManager?.GetLayer<ControlsLayer>()?.Open());
        Wire(ShareButton, OnShareStoreLinkClick);
        Wire(CopyUserIdButton, OnCopyUserIdButtonClicked);
        Wire(NewGamesButton, () => LayersManager?.GetLayer<NewGamesPromotionLayer>()?.Open());
        Wire(BackButton, OnBackButton);
        Wire(VkButton, OnVkButtonClick);
        Wire(TwitterButton, OnTwButtonClick);
        Wire(TgButton, OnTgButtonClick);
        Wire(DiscordButton, OnDiscordButtonClick);
        Wire(FbButton, OnFbButtonClick);
        Wire(SteamButton, OnSteamButtonClick);
    }

    protected override void OnLayerStart()
    {
        if (VersionText is not null)
        {
            VersionText.Text = VersionLine(EngineApplication.Current.Version, OperatingSystemName());
        }

        if (UserID is not null)
        {
            UserID.Text = UserIdPrefix + Platform.Instance.GetUserId();
        }
    }

    protected override void OnLayerEnable()
    {
        Language current = LocalizationService.Instance.Language;
        // FindIndex gives -1 for a language not in the list; index 0 is used then, and SetLanguage
        // switches the game to that first entry.
        int index = Array.FindIndex(Languages, e => e.Language == current);
        SetLanguage(index < 0 ? 0 : index);
    }

    /// <summary>
    /// VersionLine uses only the first letter, so version 1.2 on Windows reads "v1.2w".
    /// </summary>
    private static string OperatingSystemName() =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : Environment.OSVersion.Platform.ToString();

    private static void OpenCommunity(Func<Providers.CommunityLinks, Uri> pick)
    {
        // The links come from the controller's settings, so without a controller nothing is
        // opened.
        if (GameController.Instance is not { } controller)
        {
            return;
        }

        string url = pick(controller.Settings.CommunityLinks).ToString();
        Logger.Info("openUrl " + url);
        controller.OnExternalURLOpened(url);
        EngineApplication.Current.OpenUrl(url);
    }

    private void SetLanguage(int index)
    {
        // OnLayerEnable passes 0 even for an empty list, which would be out of range below.
        if (Languages.Length == 0)
        {
            return;
        }

        _currentLanguageIndex = index;
        Language language = Languages[index].Language;
        // Enabling the layer usually passes the language already in use, and the service is then
        // left alone.
        if (LocalizationService.Instance.Language != language)
        {
            LocalizationService.Instance.Language = language;
        }

        // Set even when the language did not change, because enabling the layer relies on this
        // call to show the right one of the two buttons.
        VkButton?.SetActive(language == Language.Russian);
        TwitterButton?.SetActive(language != Language.Russian);
    }
}
