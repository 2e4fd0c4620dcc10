using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Model.InventoryItems;
using Quendry.Other;

namespace Quendry.Model.Triggers;

/// <summary>
/// An area that is Active while an accepted character holding <see cref="Item"/> as active item stands
/// in it. While such a character is inside, switching to the item activates it. When a change locks the
/// trigger, the item is used up: it leaves the inventory.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class ItemRequiredTrigger : IndependentInteractiveTrigger
{
    /// <summary>The item that must be in the character's hand.</summary>
    [RequiredSetting]
    public InventoryItem? Item;

    // Inventories this trigger listens to, so that it never leaves a list it did not join.
    private readonly List<Inventory> _listened = [];

    protected override void OnCreate()
    {
        if (Item is null)
        {
            Logger.Error(MessagePrefix.Create(nameof(ItemRequiredTrigger)) + ": Item is null: " + Description);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsActive || InventoryOf(other) is not { } inventory)
        {
            return;
        }

        Listen(inventory);
        Check(inventory, inventory.ActiveItem, true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (InventoryOf(other) is not { } inventory)
        {
            return;
        }

        StopListening(inventory);
        Check(inventory, inventory.ActiveItem, false);
    }

    protected override void OnDestroy()
    {
        foreach (Inventory inventory in _listened.ToArray())
        {
            StopListening(inventory);
        }
    }

    /// <summary>Changes to the wanted value when the active item is the required one, and uses the item up when that locks the trigger.</summary>
    protected virtual void Check(Inventory inventory, InventoryItem? activeItem, bool wantedValue)
    {
        if (IsLocked || IsActive == wantedValue || Item is null || !ReferenceEquals(activeItem, Item))
        {
            return;
        }

        IsActive = wantedValue;
        if (IsLocked)
        {
            StopListening(inventory);
            inventory.RemoveItem(Item);
        }
    }

    private void OnActiveItemChanged(Inventory inventory, InventoryItem? item) => Check(inventory, item, true);

    private Inventory? InventoryOf(Collider other)
    {
        Engine.Scene.SceneObject body = AreaBody.Of(other);
        return IsInteractive(body) ? body.GetComponent<Player>()?.Inventory : null;
    }

    private void Listen(Inventory inventory)
    {
        if (!_listened.Contains(inventory))
        {
            _listened.Add(inventory);
            inventory.ActiveItemChangedEvent.Add(OnActiveItemChanged);
        }
    }

    private void StopListening(Inventory inventory)
    {
        if (_listened.Remove(inventory))
        {
            inventory.ActiveItemChangedEvent.Remove(OnActiveItemChanged);
        }
    }
}
