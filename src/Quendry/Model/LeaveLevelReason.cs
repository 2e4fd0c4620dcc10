namespace Quendry.Model;

/// <summary>Why a level was left; the numbers are those the statistics and the save files use.</summary>
public enum LeaveLevelReason
{
    None = 0,
    Win = 1,
    Skip = 2,
    Restart = 3,
    Death = 4,
    Close = 5,
}
