using Quendry.Engine.Content;
using Quendry.Model.Signals;

namespace Quendry.Model.Triggers;

/// <summary>Follows the stored sound setting: Active while the sound is on.</summary>
[LevelComponent]
public class SoundSettingTrigger : IndependentTrigger
{
    // The controller outlives the level: the trigger leaves its list when destroyed.
    private IGameSignals? _game;

    protected override void OnCreate()
    {
        _game = Sources.Game;
        _game.SoundSettingChanged.Add(OnSoundSettingChanged);
        InitialValue = _game.IsSoundActive();
    }

    protected override void OnDestroy()
    {
        _game?.SoundSettingChanged.Remove(OnSoundSettingChanged);
        _game = null;
    }

    protected virtual void OnSoundSettingChanged(bool isActive) => IsActive = isActive;
}
