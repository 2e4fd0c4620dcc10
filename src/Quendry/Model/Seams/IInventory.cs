using Quendry.Engine.Events;

namespace Quendry.Model.Seams;

/// <summary>A character's items as level objects see them: the active item, its changes and using an item up.</summary>
public interface IInventory
{
    /// <summary>The item in the character's hand, or null.</summary>
    IInventoryItem? ActiveItem { get; }

    /// <summary>Raised when the active item changes, with the inventory and the new active item.</summary>
    CallbackList<IInventory, IInventoryItem?> ActiveItemChangedEvent { get; }

    /// <summary>Takes the item out; the first remaining item (or none) becomes active.</summary>
    void RemoveItem(IInventoryItem item);
}
