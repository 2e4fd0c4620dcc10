using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Physics;

namespace Quendry.Model.InventoryItems;

/// <summary>
/// An item lying in the level: an accepted character walking into it carries it away. It goes back
/// where it was found when its owner changes kind; an item used up by a trigger stays hidden.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class PickableInventoryItem : InventoryItem
{
    private Vector2 _respawnPoint;
    private Player? _itemOwner;

    /// <summary>The character carrying the item, or none.</summary>
    public Player? ItemOwner => _itemOwner;

    protected override void OnCreate() => _respawnPoint = Transform.Position;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_itemOwner is not null || InteractivePlayerOf(other) is not { } player)
        {
            return;
        }

        _itemOwner = player;
        player.TransformationEvent.Add(OnOwnerTransformation);
        player.Inventory.AddItem(this);
        player.Inventory.ItemRemovedEvent.Add(OnItemRemoved);
        Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_itemOwner is { } owner)
        {
            StopListening(owner);
        }
    }

    protected virtual void OnItemRemoved(InventoryItem removed)
    {
        if (ReferenceEquals(removed, this) && _itemOwner is { } owner)
        {
            StopListening(owner);
        }
    }

    protected virtual void OnOwnerTransformation(PlayerType kind)
    {
        if (_itemOwner is not { } owner)
        {
            return;
        }

        owner.Inventory.RemoveItem(this);
        if (_itemOwner is not null)
        {
            // Someone else's inventory code kept the removal from being announced to this item.
            StopListening(owner);
        }

        Transform.Position = _respawnPoint;
        Owner.SetActive(true);
    }

    private void StopListening(Player owner)
    {
        owner.TransformationEvent.Remove(OnOwnerTransformation);
        owner.Inventory.ItemRemovedEvent.Remove(OnItemRemoved);
        _itemOwner = null;
    }
}
