using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Model.Levels;
using Quendry.Other;

namespace Quendry.Model.Triggers;

/// <summary>
/// Turns Active, for good, when the player accepts the special question of its level's hint button.
/// Without a <see cref="Level"/> it takes the level of its own scene, since a map's objects cannot
/// point at the map's root.
/// </summary>
[LevelComponent]
public class HintReceiveTrigger : IndependentTrigger
{
    /// <summary>The question level this trigger belongs to.</summary>
    public WhereIsTheQuestionLevel? Level;

    private WhereIsTheQuestionLevel? _subscribed;

    protected override void OnCreate()
    {
        Level ??= Owner.GetComponentInParent<WhereIsTheQuestionLevel>() ?? Owner.Scene?.RootObjects.Select(r => r.GetComponent<WhereIsTheQuestionLevel>()).FirstOrDefault(l => l is not null);
        if (Level is null)
        {
            Logger.Error(MessagePrefix.Create(nameof(HintReceiveTrigger)) + ": Level is null: " + Description);
            return;
        }

        _subscribed = Level;
        _subscribed.HintReceivedEvent.Add(OnHintReceived);
    }

    protected override void OnDestroy() => Unsubscribe();

    protected virtual void OnHintReceived()
    {
        Unsubscribe();
        IsActive = true;
    }

    private void Unsubscribe()
    {
        _subscribed?.HintReceivedEvent.Remove(OnHintReceived);
        _subscribed = null;
    }
}
