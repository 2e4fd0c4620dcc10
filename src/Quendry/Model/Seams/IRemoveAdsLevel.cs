using Quendry.Engine.Events;

namespace Quendry.Model.Seams;

/// <summary>The level solved by the pause window's extra button.</summary>
public interface IRemoveAdsLevel
{
    /// <summary>Raised when the extra button of the pause window was pressed in the level.</summary>
    CallbackList AdsRemovedEvent { get; }
}
