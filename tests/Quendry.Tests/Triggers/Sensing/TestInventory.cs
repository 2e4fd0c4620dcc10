using Quendry.Engine.Events;
using Quendry.Model.Seams;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>An inventory with the rules the item-required trigger relies on: the active item is one of the items, and a removal activates the first left.</summary>
internal sealed class TestInventory : IInventory
{
    public List<IInventoryItem> Items { get; } = [];

    public IInventoryItem? ActiveItem { get; private set; }

    public CallbackList<IInventory, IInventoryItem?> ActiveItemChangedEvent { get; } = new(nameof(TestInventory));

    public void Add(IInventoryItem item)
    {
        Items.Add(item);
        Select(item);
    }

    public void Select(IInventoryItem? item)
    {
        if (!ReferenceEquals(item, ActiveItem))
        {
            ActiveItem = item;
            ActiveItemChangedEvent.SafeInvoke(this, item);
        }
    }

    public void RemoveItem(IInventoryItem item)
    {
        Items.Remove(item);
        Select(Items.Count == 0 ? null : Items[0]);
    }
}
