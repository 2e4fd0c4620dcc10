namespace Quendry.Controllers.Seams;

/// <summary>
/// The layers until the layer manager exists (and in tests): curtains cover and uncover at once, popups
/// wait for <see cref="AnswerConfirmation"/>, and everything shown is remembered.
/// </summary>
public class HeadlessGameLayers : IGameLayers
{
    private (Action Yes, Action No)? _pendingConfirmation;

    public bool IsPauseWindowActive { get; set; }

    public bool IsLevelLoadingCurtainActive { get; private set; }

    public ILevelControlPanel? LevelControlPanel { get; set; } = new HeadlessControlPanel();

    public int InitLayersCount { get; private set; }

    /// <summary>Every layer opened or popped to, and every curtain dropped and lifted, in order.</summary>
    public List<string> Journal { get; } = [];

    public List<string> Messages { get; } = [];

    public List<string> Notices { get; } = [];

    public List<string> Popups { get; } = [];

    public virtual void InitLayers()
    {
        InitLayersCount++;
        Journal.Add("InitLayers");
    }

    public virtual void OpenMainMenu() => Journal.Add("Open MainMenuLayer");

    public virtual void OpenLayer(string layerName) => Journal.Add("Open " + layerName);

    public virtual void PopUntil(string layerName) => Journal.Add("PopUntil " + layerName);

    public virtual void OpenLoadingCurtain(LoadingCurtain curtain, Action onCovered)
    {
        ArgumentNullException.ThrowIfNull(onCovered);
        Journal.Add("Open " + curtain);
        IsLevelLoadingCurtainActive = curtain == LoadingCurtain.LoadingLevelLayer;
        onCovered();
    }

    public virtual void CloseLoadingCurtain(LoadingCurtain curtain, Action? onUncovered)
    {
        Journal.Add("Close " + curtain);
        IsLevelLoadingCurtainActive = false;
        onUncovered?.Invoke();
    }

    public virtual void ShowMessage(string text) => Messages.Add(text);

    public virtual void ShowNotifier(string text) => Notices.Add(text);

    public virtual void ShowConfirmationWindow(string text, Action yes, Action no)
    {
        Popups.Add(text);
        _pendingConfirmation = (yes, no);
    }

    public virtual void ShowNotificationWindow(string text, Action ok)
    {
        ArgumentNullException.ThrowIfNull(ok);
        Popups.Add(text);
        _pendingConfirmation = (ok, ok);
    }

    /// <summary>Answers the popup on screen, as the player would.</summary>
    public void AnswerConfirmation(bool yes)
    {
        if (_pendingConfirmation is not { } pending)
        {
            throw new InvalidOperationException("No popup is waiting for an answer.");
        }

        _pendingConfirmation = null;
        (yes ? pending.Yes : pending.No)();
    }
}
