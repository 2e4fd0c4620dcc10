namespace Quendry.Model.Signals;

/// <summary>
/// The two flags of the main menu's own small puzzles that levels read when they are created: the
/// options gear picked out of the menu, and the tower clock set to midnight. The main menu layer
/// connects itself here when it holds them.
/// </summary>
public interface IMainMenuFlags
{
    bool IsGearPicked { get; }

    bool IsMidnight { get; }
}
