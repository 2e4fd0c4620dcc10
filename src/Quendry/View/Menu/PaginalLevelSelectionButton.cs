using System.Globalization;
using Microsoft.Xna.Framework;
using Quendry.Controllers;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.Parts;

namespace Quendry.View.Menu;

/// <summary>
/// A level's button on a page: its number (gold for the level played last), a lock while it is closed,
/// a mark while it is new, the bats marks. A level whose scene is not in the build yet shows a
/// "coming soon" look and cannot be pressed.
/// </summary>
public class PaginalLevelSelectionButton : LevelSelectionButton
{
    public static readonly Color DefaultRecentLevelNumberColor = new(255, 182, 4);

    public UiText? LevelNumber;

    public SceneObject? LockImage;

    public SceneObject? BatMark;

    public SceneObject? BatCheckmark;

    public SceneObject? NewLevelMark;

    /// <summary>Shown for a level not built yet, in place of the number.</summary>
    public SceneObject? ComingSoonMark;

    /// <summary>The keyboard focus frame.</summary>
    public SceneObject? FocusMark;

    public Color RecentLevelNumberColor = DefaultRecentLevelNumberColor;

    private Color _sourceNumberColor = Color.White;
    private bool _isLocked;
    private bool _hasBats;
    private bool _isComingSoon;
    private int _levelNumber;
    private bool _isRecent;

    public int Number => _levelNumber;

    public bool IsLocked => _isLocked;

    public bool IsComingSoon => _isComingSoon;

    public bool IsRecent => _isRecent;

    /// <summary>The bats search is showing on this button (never on a locked one).</summary>
    public bool IsInBatsSearchMode { get; private set; }

    public bool IsNew => NewLevelMark?.ActiveSelf == true;

    public bool IsFocused => FocusMark?.ActiveSelf == true;

    /// <summary>The level can be started from this button.</summary>
    public bool IsPlayable => !_isLocked && !_isComingSoon;

    public static int GetCollectedBatsCount(BatsLevelInfo levelInfo)
    {
        ArgumentNullException.ThrowIfNull(levelInfo);
        int count = 0;
        foreach (BatData bat in levelInfo.BatsData)
        {
            if (GameController.Instance?.IsBatCollectedForLevel(levelInfo.LevelName, bat.Id) == true)
            {
                count += bat.Count;
            }
        }

        return count;
    }

    public virtual void Set(int levelNumber, BatsLevelInfo levelInfo, bool isLocked, bool isRecent)
    {
        ArgumentNullException.ThrowIfNull(levelInfo);
        _levelNumber = levelNumber;
        _isLocked = isLocked;
        _isRecent = isRecent;
        Set(levelInfo.BuildIndex);
        _isComingSoon = _buildIndex < 0;
        _hasBats = levelInfo.BatsData.Length > 0;
        if (!isLocked && LevelNumber is not null)
        {
            LevelNumber.Text = levelNumber.ToString(CultureInfo.InvariantCulture);
            LevelNumber.Color = isRecent ? RecentLevelNumberColor : _sourceNumberColor;
            BatCheckmark?.SetActive(_hasBats && GetCollectedBatsCount(levelInfo) >= levelInfo.TotalBats);
        }
        else
        {
            BatCheckmark?.SetActive(false);
        }

        LevelNumber?.Owner.SetActive(!isLocked && !_isComingSoon);
        ComingSoonMark?.SetActive(!isLocked && _isComingSoon);
        if (Button is not null)
        {
            Button.Interactable = IsPlayable;
        }

        LockImage?.SetActive(isLocked);
        BatMark?.SetActive(false);
        IsInBatsSearchMode = false;
        NewLevelMark?.SetActive(!isLocked && GameController.Instance?.IsLevelNew(levelInfo.LevelName) == true);
    }

    /// <summary>While held, a level with bats shows the bat in place of its number.</summary>
    public bool BatsSearchMode
    {
        set
        {
            if (_isLocked)
            {
                return;
            }

            IsInBatsSearchMode = value;
            LevelNumber?.Owner.SetActive(!value && !_isComingSoon);
            ComingSoonMark?.SetActive(!value && _isComingSoon);
            BatMark?.SetActive(value && _hasBats);
        }
    }

    public void SetFocused(bool focused) => FocusMark?.SetActive(focused);

    protected override void OnCreate()
    {
        base.OnCreate();
        _sourceNumberColor = LevelNumber?.Color ?? Color.White;
        FocusMark?.SetActive(false);
    }
}
