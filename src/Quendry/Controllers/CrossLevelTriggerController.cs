using Quendry.Engine.Log;
using Quendry.Engine.Scene;

namespace Quendry.Controllers;

/// <summary>
/// The record of trigger states reported from several levels, next to the game controller for the
/// whole run. Reports count only once a level holding a cross-level trigger has started in this run
/// (<see cref="EnableTrigger"/>); nothing of it is saved, so every launch starts empty and disabled.
/// </summary>
public class CrossLevelTriggerController : Component
{
    /// <summary>The ids that must all be reported Active.</summary>
    public List<string> TriggerIds = [];

    private readonly HashSet<string> _activatedTriggers = new(StringComparer.Ordinal);

#pragma warning disable CA1707, IDE1006 // The name is the data model's.
    private bool is_enabled;
#pragma warning restore CA1707, IDE1006

    public bool IsEnabled => is_enabled;

    /// <summary>The ids reported Active since the controller was enabled.</summary>
    public IReadOnlyCollection<string> ActivatedTriggers => _activatedTriggers;

    public void EnableTrigger() => is_enabled = true;

    /// <summary>Records an id as Active or withdraws it; ignored until enabled.</summary>
    public void TriggerStateChanged(string triggerId, bool isTriggedActive)
    {
        ArgumentNullException.ThrowIfNull(triggerId);
        if (!is_enabled)
        {
            return;
        }

        if (isTriggedActive)
        {
            _activatedTriggers.Add(triggerId);
        }
        else
        {
            _activatedTriggers.Remove(triggerId);
        }
    }

    /// <summary>Enabled, and as many ids reported Active as are configured (the ids themselves are not compared).</summary>
    public bool IsTriggerActive()
    {
        if (TriggerIds.Count == 0)
        {
            Logger.Error("CrossLevelTriggerController: Missing TriggerIds");
        }

        return is_enabled && _activatedTriggers.Count == TriggerIds.Count;
    }
}
