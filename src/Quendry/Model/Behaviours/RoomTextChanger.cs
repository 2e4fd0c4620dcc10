using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Model.Triggers;
using Quendry.Services;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Changes the text of its object when one of its triggers becomes Active: ordered, trigger i shows
/// text i; unordered, each activation of any trigger shows the next text in turn, round and round.
/// </summary>
[LevelComponent]
public class RoomTextChanger : Component
{
    /// <summary>The texts' keys, one per trigger.</summary>
    public List<string> Texts = [];

    public List<Trigger> Triggers = [];

    public bool IsOrdered;

    private readonly List<(Trigger Trigger, Action<bool> Callback)> _subscriptions = [];
    private int _nextTextIndex;

    protected override void OnCreate()
    {
        if (Triggers.Count != Texts.Count)
        {
            Logger.Error("Different triggers and texts count: " + Description);
            return;
        }

        for (int i = 0; i < Triggers.Count; i++)
        {
            Trigger trigger = Triggers[i];
            if (!IsOrdered && trigger.UsageCount == 0)
            {
                Logger.Error("ChangeHintByTrigger: Trigger with UsageCount=0: " + trigger.Description);
                return;
            }

            int index = i;
            Action<bool> callback = isActive => OnTriggerStateChanged(index, isActive);
            trigger.StateChangedEvent.Add(callback);
            _subscriptions.Add((trigger, callback));
        }
    }

    protected override void OnDestroy()
    {
        foreach ((Trigger trigger, Action<bool> callback) in _subscriptions)
        {
            trigger.StateChangedEvent.Remove(callback);
        }

        _subscriptions.Clear();
    }

    private void OnTriggerStateChanged(int index, bool isActive)
    {
        if (!isActive || Texts.Count == 0)
        {
            return;
        }

        string key;
        if (IsOrdered)
        {
            key = Texts[index];
        }
        else
        {
            key = Texts[_nextTextIndex];
            _nextTextIndex = (_nextTextIndex + 1) % Texts.Count;
        }

        ShownText.Set(Owner, LocalizationService.Lang(key));
    }
}
