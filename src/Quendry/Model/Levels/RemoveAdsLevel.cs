using Quendry.Engine.Events;

namespace Quendry.Model.Levels;

/// <summary>The level solved by the extra button that the pause window always shows in it.</summary>
public class RemoveAdsLevel : LevelBase
{
    /// <summary>Raised when the pause window's extra button was pressed in this level.</summary>
    public CallbackList AdsRemovedEvent { get; } = new(nameof(RemoveAdsLevel));

    /// <summary>Called by the pause window's extra button, which then closes the window.</summary>
    public void EmitAdsRemoved() => AdsRemovedEvent.SafeInvoke();
}
