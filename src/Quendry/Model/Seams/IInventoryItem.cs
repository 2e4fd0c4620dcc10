namespace Quendry.Model.Seams;

/// <summary>An item a character can carry; the inventory items of the level implement it.</summary>
public interface IInventoryItem
{
    /// <summary>Object name and type, as messages name it.</summary>
    string Description { get; }
}
