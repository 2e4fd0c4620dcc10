namespace Quendry.Model.Parts;

/// <summary>A room of the catacombs and the puzzle pieces needed to enter it.</summary>
public class CatacombRoomInfo
{
    public int MinPuzzles;
}
