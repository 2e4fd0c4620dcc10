namespace Quendry.Model.Seams;

/// <summary>A cross-level record with a settable condition, for runs without the game controller.</summary>
public class StandaloneCrossLevelTriggerController : ICrossLevelTriggerController
{
    public bool IsEnabled { get; private set; }

    /// <summary>Whether every configured id counts as reported Active.</summary>
    public bool IsConditionMet { get; set; }

    public virtual void EnableTrigger() => IsEnabled = true;

    public virtual bool IsTriggerActive() => IsEnabled && IsConditionMet;
}
