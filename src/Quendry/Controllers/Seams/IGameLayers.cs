namespace Quendry.Controllers.Seams;

/// <summary>
/// What the game flow asks of the UI layer manager and its layers: making the layers, the menu and
/// selection layers, the loading curtains, popups, short messages and the in-level control panel.
/// </summary>
public interface IGameLayers
{
    /// <summary>The pause window is open.</summary>
    bool IsPauseWindowActive { get; }

    /// <summary>The curtain that covers a level load is up.</summary>
    bool IsLevelLoadingCurtainActive { get; }

    /// <summary>The in-level control panel, or none.</summary>
    ILevelControlPanel? LevelControlPanel { get; }

    void InitLayers();

    /// <summary>Opens the main menu layer without animation.</summary>
    void OpenMainMenu();

    /// <summary>Opens a level-selection layer (by class name) without animation.</summary>
    void OpenLayer(string layerName);

    /// <summary>Closes layers from the top, without animation, until the named one is on top, leaving it inactive.</summary>
    void PopUntil(string layerName);

    /// <summary>Drops a loading curtain (the menu's or the level's) and calls back when the screen is covered.</summary>
    void OpenLoadingCurtain(LoadingCurtain curtain, Action onCovered);

    /// <summary>Lifts the curtain and calls back when the screen is uncovered.</summary>
    void CloseLoadingCurtain(LoadingCurtain curtain, Action? onUncovered);

    /// <summary>The short-message layer.</summary>
    void ShowMessage(string text);

    /// <summary>The short-message notifier (new parts).</summary>
    void ShowNotifier(string text);

    /// <summary>A yes/no popup.</summary>
    void ShowConfirmationWindow(string text, Action yes, Action no);

    /// <summary>A popup with one OK.</summary>
    void ShowNotificationWindow(string text, Action ok);
}
