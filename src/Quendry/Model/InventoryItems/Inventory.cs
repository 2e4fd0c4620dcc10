using Quendry.Engine.Events;
using Quendry.Engine.Log;
using Quendry.Model.CharacterSeams;

namespace Quendry.Model.InventoryItems;

/// <summary>A character's items in the order they were added, without duplicates, and the one in its hand.</summary>
public class Inventory
{
    public const string RustlingSound = "inventory_rustling";

    private readonly List<InventoryItem> _items = [];
    private InventoryItem? _activeItem;

    /// <summary>Raised with the inventory and the new active item (or none) when the active item changes.</summary>
    public CallbackList<Inventory, InventoryItem?> ActiveItemChangedEvent { get; } = new(nameof(Inventory));

    public CallbackList<InventoryItem> ItemAddedEvent { get; } = new(nameof(Inventory));

    /// <summary>Raised on every removal request, also for an item that was not held.</summary>
    public CallbackList<InventoryItem> ItemRemovedEvent { get; } = new(nameof(Inventory));

    public IReadOnlyList<InventoryItem> Items => _items;

    /// <summary>The item in the hand; only an item of the inventory (or none) can be made active.</summary>
    public InventoryItem? ActiveItem
    {
        get => _activeItem;
        set
        {
            if (value is not null && !_items.Contains(value))
            {
                Logger.Error("Inventory doesn't contain inventory item: " + value.Description);
                return;
            }

            if (!ReferenceEquals(value, _activeItem))
            {
                _activeItem = value;
                ActiveItemChangedEvent.SafeInvoke(this, value);
            }
        }
    }

    public virtual void AddItem(InventoryItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_items.Contains(item))
        {
            return;
        }

        _items.Add(item);
        ItemAddedEvent.SafeInvoke(item);
        ActiveItem = item;
        CharacterServices.Current.PlaySound(RustlingSound, false);
    }

    /// <summary>Takes the item out; afterwards the first item left (or none) is active.</summary>
    public virtual void RemoveItem(InventoryItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _items.Remove(item);
        ItemRemovedEvent.SafeInvoke(item);
        ActiveItem = _items.Count == 0 ? null : _items[0];
    }

    public virtual void RemoveAll()
    {
        foreach (InventoryItem item in _items.ToArray())
        {
            RemoveItem(item);
        }
    }
}
