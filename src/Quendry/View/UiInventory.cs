/*
 * Keeps a strip of toggles in step with an inventory by listening to its events. Assigning
 * `Inventory` clears the strip and subscribes three handlers; items added later each get a copy of
 * the template, recorded in `_item2Ui`, through which the other two handlers find the view to
 * destroy or switch on. Control runs the other way too: switching a toggle on makes its item the
 * inventory's active one.
 */
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.InventoryItems;

namespace Quendry.View;

/// <summary>
/// The inventory strip of the steered character: one toggle per item added while it is shown (items
/// held before are not shown), the toggles exclusive, the one switched on being the item in the hand.
/// </summary>
public class UiInventory : Component
{
    public UiToggleGroup? ToggleGroup;

    /// <summary>The template of one item's view.</summary>
    public UiInventoryItem? UiItemTemplate;

    private readonly Dictionary<InventoryItem, UiInventoryItem> _item2Ui = [];
    private Inventory? _inventory;
    /// <summary>
    /// The handlers stay null until the first non-null inventory is assigned; they are kept so that
    /// `Clear` removes the same delegates that the setter added.
    /// </summary>
    private Action<Inventory, InventoryItem?>? _onActiveItemChanged;
    private Action<InventoryItem>? _onItemAdded;
    private Action<InventoryItem>? _onItemRemoved;

    /// <summary>The views shown, by item.</summary>
    public IReadOnlyDictionary<InventoryItem, UiInventoryItem> Views => _item2Ui;

    public Inventory? Inventory
    {
        get => _inventory;
        set
        {
            // Clearing comes first because it unsubscribes through `_inventory`, which must still
            // hold the old value; assigning the same inventory again also empties the strip.
            Clear();
            _inventory = value;
            if (value is null)
            {
                return;
            }

            _onActiveItemChanged ??= OnActiveItemChanged;
            _onItemAdded ??= OnItemAdded;
            _onItemRemoved ??= OnItemRemoved;
            value.ActiveItemChangedEvent.Add(_onActiveItemChanged);
            value.ItemAddedEvent.Add(_onItemAdded);
            value.ItemRemovedEvent.Add(_onItemRemoved);
        }
    }

    protected override void OnDestroy() => Clear();

    private void Clear()
    {
        // The setter creates the three handlers together, so testing one of them covers all three.
        if (_inventory is { } old && _onItemAdded is not null)
        {
            old.ActiveItemChangedEvent.Remove(_onActiveItemChanged!);
            old.ItemAddedEvent.Remove(_onItemAdded);
            old.ItemRemovedEvent.Remove(_onItemRemoved!);
        }

        _inventory = null;
        _item2Ui.Clear();
        ObjectHelpers.DestroyChildren(Owner);
    }

    private void OnItemAdded(InventoryItem item)
    {
        if (_item2Ui.ContainsKey(item))
        {
            Logger.Error("UiItem has already been added: " + item.Name);
            return;
        }

        if (UiItemTemplate is null || World is not { } world)
        {
            return;
        }

        SceneObject copy = world.Instantiate(UiItemTemplate.Owner, Owner);
        UiInventoryItem view = copy.GetComponent<UiInventoryItem>()!;
        view.SetItem(item);
        _item2Ui[item] = view;
        if (view.Toggle is { } toggle)
        {
            toggle.Group = ToggleGroup;
            // The listener reads `_inventory` when it fires, not when it is added, so it does
            // nothing after `Clear`. Being switched off, or belonging to an item no longer held,
            // leaves the active item alone.
            toggle.OnValueChanged.Add(on =>
            {
                if (on && _inventory is { } inventory && inventory.Items.Contains(item))
                {
                    inventory.ActiveItem = item;
                }
            });
        }
    }

    private void OnItemRemoved(InventoryItem item)
    {
        if (!_item2Ui.Remove(item, out UiInventoryItem? view))
        {
            Logger.Error("Item removed, but UiItem not added: " + item.Name);
            return;
        }

        view.Owner.Destroy();
    }

    private void OnActiveItemChanged(Inventory inventory, InventoryItem? item)
    {
        // With no active item the toggles stay as they are.
        if (item is null)
        {
            return;
        }

        if (!_item2Ui.TryGetValue(item, out UiInventoryItem? view))
        {
            Logger.Error("Item changed, but UiItem not added: " + item.Name);
            return;
        }

        if (view.Toggle is { } toggle)
        {
            toggle.IsOn = true;
        }
    }
}
