using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Model.Levels;
using Quendry.Other;

namespace Quendry.Model.Triggers;

/// <summary>
/// Starts Inactive and at once takes its level's midnight flag: whether the menu's tower clock showed
/// midnight when the level was entered. Without a <see cref="Level"/> it takes the level of its own
/// scene, since a map's objects cannot point at the map's root.
/// </summary>
[LevelComponent]
public class MidnightTrigger : IndependentTrigger
{
    /// <summary>The midnight level this trigger belongs to.</summary>
    public MidnightRatLevel? Level;

    protected override void OnCreate()
    {
        InitialValue = false;
        Level ??= Owner.GetComponentInParent<MidnightRatLevel>();
        if (Level is null)
        {
            Logger.Error(MessagePrefix.Create(nameof(MidnightTrigger)) + ": Level is null: " + Description);
        }
    }

    protected override void OnStart()
    {
        Init(false);
        if (Level is not null)
        {
            IsActive = Level.IsMidnight();
        }
    }
}
