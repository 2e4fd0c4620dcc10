namespace Quendry.Model.Seams;

/// <summary>The level whose puzzle is the main menu's tower clock showing midnight.</summary>
public interface IMidnightLevel
{
    /// <summary>Whether the clock showed midnight when the level was entered.</summary>
    bool IsMidnight();
}
