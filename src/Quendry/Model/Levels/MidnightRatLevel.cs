using Quendry.Model.Signals;

namespace Quendry.Model.Levels;

/// <summary>The level whose puzzle is the main menu's tower clock: whether it showed midnight when the level was entered.</summary>
public class MidnightRatLevel : LevelBase
{
    private bool _isMidnight;

    /// <summary>The menu clock's midnight flag as it was when the level was created.</summary>
    public bool IsMidnight() => _isMidnight;

    protected override void OnCreate()
    {
        // Before the common creation reports the start, so the state at the moment of entering counts.
        _isMidnight = Sources.MainMenu.IsMidnight;
        base.OnCreate();
    }
}
