namespace Quendry.Model.Seams;

/// <summary>The run-long record of trigger states reported from several levels.</summary>
public interface ICrossLevelTriggerController
{
    /// <summary>Starts recording reports; a level holding a cross-level trigger calls it when it starts.</summary>
    void EnableTrigger();

    /// <summary>True when enabled and every configured id has been reported Active.</summary>
    bool IsTriggerActive();
}
