using System.Globalization;
using Quendry.Controllers;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.Parts;
using Quendry.Services;

namespace Quendry.View.Layers;

/// <summary>
/// The hint window of a level: the newest opened hint first, arrows to page between the opened ones,
/// and a main button that opens the next hint or, once every hint is open (or the level has one),
/// skips the level. Each <see cref="Show"/> reads the counts afresh from the progress.
/// </summary>
public class HintWindowLayer : UiLayerBase
{
    public UiText? HeaderText;

    public UiText? HintText;

    public UiText? ButtonText;

    public SceneObject? LeftButton;

    public SceneObject? RightButton;

    public SceneObject? MainButton;

    public SceneObject? CloseButton;

    private int _currentHint;
    private int _openedHintNumber = -1;
    private int _totalHintNumber = -1;
    private Action? _continueAction;
    private Action? _getNextHintAction;
    private bool _currentActionIsSkip;

    public override UiLayerType Type => UiLayerType.Popup;

    /// <summary>The number (from 1) of the hint on screen.</summary>
    public int CurrentHint => _currentHint;

    /// <summary>True when the main button skips the level.</summary>
    public bool CurrentActionIsSkip => _currentActionIsSkip;

    /// <summary>Shows the newest opened hint; called with the game paused. An open window just turns its page.</summary>
    public void Show(Action continueAction, Action getNextHintAction)
    {
        _continueAction = continueAction;
        _getNextHintAction = getNextHintAction;
        GameController? controller = GameController.Instance;
        string name = controller?.CurrentLevel?.Name ?? string.Empty;
        _openedHintNumber = controller?.GetHintOpenedForLevel(name) ?? 0;
        _totalHintNumber = controller?.CurrentLevel?.HintNumber ?? 1;
        _currentHint = Math.Max(1, Math.Min(_openedHintNumber, _totalHintNumber));
        SetupHint();
        Open();
    }

    public void OnLeftButton()
    {
        _currentHint--;
        SetupHint();
    }

    public void OnRightButton()
    {
        _currentHint++;
        SetupHint();
    }

    public void OnButton()
    {
        if (_currentActionIsSkip)
        {
            OnSkipLevel();
        }
        else
        {
            _getNextHintAction?.Invoke();
        }
    }

    public void OnSkipLevel() => GameController.Instance?.SkipCurrentLevel();

    /// <summary>Closes the window; the level resumes once it has closed.</summary>
    public override void OnBackButton() => Close(_continueAction, false, false);

    protected override void OnCreate()
    {
        Wire(LeftButton, OnLeftButton);
        Wire(RightButton, OnRightButton);
        Wire(MainButton, OnButton);
        Wire(CloseButton, OnBackButton);
    }

    private void SetupHint()
    {
        GameController? controller = GameController.Instance;
        string name = controller?.CurrentLevel?.Name ?? string.Empty;
        if (_currentHint == 0 || _currentHint > _totalHintNumber)
        {
            Logger.Error("Invalid hint number for level " + name + " : " + _currentHint.ToString(CultureInfo.InvariantCulture));
            _currentHint = 1;
        }

        string header = LocalizationService.Lang("HintWindowLayer.Header");
        if (controller?.GetPart<WitchTower>()?.BatsRestrictedLevels.FirstOrDefault(l => l.LevelName == name) is { } restricted)
        {
            SetText(HintText, LocalizationService.Lang("Hint.BatsRestrictedLevel", restricted.MinBats));
            _totalHintNumber = 1;
            SingleHintPage(header);
            return;
        }

        SetText(HintText, _currentHint == 1
            ? LocalizationService.Lang(string.Format(CultureInfo.InvariantCulture, "Hint.{0}", name))
            : LocalizationService.Lang(string.Format(CultureInfo.InvariantCulture, "Hint.{0}.{1}", name, _currentHint)));
        if (_totalHintNumber == 1)
        {
            SingleHintPage(header);
            return;
        }

        SetText(HeaderText, string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", header, _currentHint, _totalHintNumber));
        _currentActionIsSkip = _openedHintNumber == _totalHintNumber;
        SetText(ButtonText, LocalizationService.Lang(_currentActionIsSkip ? "HintWindowLayer.SkipLevel" : "HintWindowLayer.Next"));
        LeftButton?.SetActive(_currentHint != 1);
        RightButton?.SetActive(_currentHint < _openedHintNumber);
    }

    private void SingleHintPage(string header)
    {
        SetText(HeaderText, header);
        LeftButton?.SetActive(false);
        RightButton?.SetActive(false);
        _currentActionIsSkip = true;
        SetText(ButtonText, LocalizationService.Lang("HintWindowLayer.SkipLevel"));
    }

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}
