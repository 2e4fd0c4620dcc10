/*
 * Turns the buttons and toggles of a test panel into calls on the game controller, its game parts,
 * the layer manager and the notification service. OnCreate wires the controls, while OnEnable and
 * OnDisable bracket a subscription that keeps the puzzle count current as long as the panel is
 * enabled. Handlers look up the shared instances at the moment of the press, so the cheats simply
 * do nothing when there is no game controller.
 */
using System.Globalization;
using Quendry.Controllers;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.Parts;
using Quendry.Services.Notifications;

namespace Quendry.View.Menu;

/// <summary>
/// The testers' cheats and switches: open the levels or the catacombs, collect bats or a puzzle piece,
/// a side copy of the progress, a test notification, the frame rate and a record mode without the
/// in-level controls.
/// </summary>
public class DevelopmentBuildOptions : Component
{
    public const string CheatBatsLevel = "StartLevelComplex";
    public const int CheatBatsCount = 25;

    public UiToggle? FPSToggle;

    public UiToggle? RecordModeToggle;

    /// <summary>Collected secret puzzle pieces out of all.</summary>
    public UiText? CollectedPuzzleCount;

    public UiButton? OpenAllLevelsButton;

    public UiButton? OpenCatacombButton;

    public UiButton? CollectBatsButton;

    public UiButton? CollectPuzzleButton;

    public UiButton? SaveButton;

    public UiButton? LoadButton;

    public UiButton? SendNotificationButton;

    private Action? _onPuzzleCountChanged;
    /// <summary>
    /// The controller that OnEnable subscribed to, held so that OnDisable unsubscribes from that
    /// same one even if GameController.Instance has changed in between.
    /// </summary>
    private GameController? _subscribed;

    public void OnRecordModeToggleChanged(bool value)
    {
        if (GameController.Instance?.LevelControlLayer?.CanvasGroup is { } group)
        {
            // Only the opacity changes here; the group's Interactable flag is left as it was.
            group.Alpha = value ? 0f : 1f;
        }

        if (FPSToggle is not null)
        {
            // The frame rate toggle is forced to the opposite of record mode, whatever it showed
            // before: leaving record mode switches it on.
            FPSToggle.IsOn = !value;
        }
    }

    public void OnFPSToggleChanged(bool value) => UiLayersManager.Instance?.FPS?.SetActive(value);

    public void OnOpenAllLevelsButtonClicked()
    {
        foreach (IGamePart part in Parts())
        {
            // The catacomb is left out because it has a button of its own.
            if (part.PartName != Catacomb.PartNameValue)
            {
                part.DebugUnlockAllLevels();
            }
        }
    }

    public void OnOpenCatacombButtonClicked()
    {
        foreach (IGamePart part in Parts())
        {
            if (part.PartName == Catacomb.PartNameValue)
            {
                part.DebugUnlockAllLevels();
            }
        }
    }

    public void OnDebugCollectBatsButtonClicked()
    {
        if (GameController.Instance is not { } controller)
        {
            return;
        }

        // Read once before the loop, so the range of ids is fixed: with a count of 40, ids 41 to
        // 65 are collected.
        int n = controller.GetBatCollectedCounter();
        for (int id = n + 1; id <= n + CheatBatsCount; id++)
        {
            controller.CollectBatForLevel(CheatBatsLevel, id);
        }

        // The total is raised by a call of its own, with the same constant that bounds the loop;
        // the two must stay equal for the next press to continue after the last id.
        controller.IncBatCollectedCounter(CheatBatsCount);
        Logger.Info("new total collected bats: " + controller.GetBatCollectedCounter().ToString(CultureInfo.InvariantCulture));
    }

    public void OnDebugCollectPuzzleClicked()
    {
        if (GameController.Instance is not { } controller)
        {
            return;
        }

        foreach (IGamePart part in Parts())
        {
            foreach (LevelInfo level in part.PuzzleLevels)
            {
                if (!controller.IsPuzzleCollectedForLevel(level.LevelName))
                {
                    controller.CollectPuzzleForLevel(level.LevelName);
                    Logger.Info("Puzzle for level " + level.LevelName + " is collected with cheats");
                    // One piece per press: leaving the method ends both loops, so the warning
                    // below is reached only when no listed level has a piece left.
                    return;
                }
            }
        }

        Logger.Warning("All puzzles have been collected");
    }

    /// <summary>The locks notice, a little while from now (<see cref="NotificationService.TestNoticeDelay"/>).</summary>
    public void OnSendDebugNotification() => NotificationService.Instance?.ScheduleTestLocksNotice();

    public void OnDebugSave() => GameController.Instance?.DebugSave();

    public void OnDebugLoad() => GameController.Instance?.DebugLoad();

    public void UpdateCollectedPuzzleCount()
    {
        if (CollectedPuzzleCount is not null && GameController.Instance is { } controller)
        {
            // The total is the sum of the parts' puzzle level lists: with lists of 10 and 5 levels
            // and 3 pieces collected, the text reads "3/15".
            int total = Parts().Sum(p => p.PuzzleLevels.Count);
            CollectedPuzzleCount.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", controller.GetCollectedPuzzlesCount(), total);
        }
    }

    protected override void OnCreate()
    {
        _onPuzzleCountChanged = UpdateCollectedPuzzleCount;
        FPSToggle?.OnValueChanged.Add(OnFPSToggleChanged);
        RecordModeToggle?.OnValueChanged.Add(OnRecordModeToggleChanged);
        OpenAllLevelsButton?.OnClick.Add(OnOpenAllLevelsButtonClicked);
        OpenCatacombButton?.OnClick.Add(OnOpenCatacombButtonClicked);
        CollectBatsButton?.OnClick.Add(OnDebugCollectBatsButtonClicked);
        CollectPuzzleButton?.OnClick.Add(OnDebugCollectPuzzleClicked);
        SaveButton?.OnClick.Add(OnDebugSave);
        LoadButton?.OnClick.Add(OnDebugLoad);
        SendNotificationButton?.OnClick.Add(OnSendDebugNotification);
    }

    protected override void OnEnable()
    {
        _subscribed = GameController.Instance;
        if (_onPuzzleCountChanged is not null)
        {
            _subscribed?.CollectedPuzzleCountChanged.Add(_onPuzzleCountChanged);
        }

        if (FPSToggle is not null)
        {
            // Copies the display's real state into the toggle without running OnFPSToggleChanged;
            // a missing manager or display counts as off.
            FPSToggle.SetIsOnWithoutNotify(UiLayersManager.Instance?.FPS?.ActiveSelf == true);
        }

        // Changes made while the panel was disabled raised no call here, so the count is brought
        // up to date now.
        UpdateCollectedPuzzleCount();
    }

    protected override void OnDisable()
    {
        if (_onPuzzleCountChanged is not null)
        {
            _subscribed?.CollectedPuzzleCountChanged.Remove(_onPuzzleCountChanged);
        }

        _subscribed = null;
    }

    /// <summary>
    /// An empty list stands in for a missing controller, so callers can loop or sum without a null
    /// check.
    /// </summary>
    private static IReadOnlyList<IGamePart> Parts() => GameController.Instance?.GameParts ?? [];
}
