/*
 * Holds the bat pickups of one level and adds up their counts anew on each read of the total.
 */
namespace Quendry.Model.Parts;

/// <summary>A level that may hide bats.</summary>
public class BatsLevelInfo : LevelInfo
{
    public BatData[] BatsData = [];

    public int TotalBats
    {
        get
        {
            int total = 0;
            foreach (BatData bat in BatsData)
            {
                total += bat.Count;
            }

            return total;
        }
    }
}
