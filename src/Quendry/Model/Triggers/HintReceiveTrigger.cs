using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Model.Seams;
using Quendry.Other;

namespace Quendry.Model.Triggers;

/// <summary>Turns Active, for good, when the player accepts the special question of its level's hint button.</summary>
[LevelComponent]
public class HintReceiveTrigger : IndependentTrigger
{
    /// <summary>The question level this trigger belongs to.</summary>
    public IHintReceivedLevel? Level;

    private IHintReceivedLevel? _subscribed;

    protected override void OnCreate()
    {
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
