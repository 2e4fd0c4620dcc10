namespace Quendry.Model.Signals;

/// <summary>The menu flags while no main menu layer holds them: both clear, settable by tests.</summary>
public sealed class StandaloneMainMenuFlags : IMainMenuFlags
{
    public bool IsGearPicked { get; set; }

    public bool IsMidnight { get; set; }
}
