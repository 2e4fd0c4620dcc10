using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Model.Levels;
using Quendry.Other;

namespace Quendry.Model.Triggers;

/// <summary>
/// Turns Active, for good, when the pause window's extra button is pressed in its level. Without a
/// <see cref="Level"/> it takes the level of its own scene, since a map's objects cannot point at the map's root.
/// </summary>
[LevelComponent]
public class RemoveAdsTrigger : IndependentTrigger
{
    /// <summary>The remove-ads level this trigger belongs to.</summary>
    public RemoveAdsLevel? Level;

    private RemoveAdsLevel? _subscribed;

    protected override void OnCreate()
    {
        Level ??= Owner.GetComponentInParent<RemoveAdsLevel>();
        if (Level is null)
        {
            Logger.Error(MessagePrefix.Create(nameof(RemoveAdsTrigger)) + ": Level is null: " + Description);
            return;
        }

        _subscribed = Level;
        _subscribed.AdsRemovedEvent.Add(OnAdsRemoved);
    }

    protected override void OnDestroy() => Unsubscribe();

    protected virtual void OnAdsRemoved()
    {
        Unsubscribe();
        IsActive = true;
    }

    private void Unsubscribe()
    {
        _subscribed?.AdsRemovedEvent.Remove(OnAdsRemoved);
        _subscribed = null;
    }
}
