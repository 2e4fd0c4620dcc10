using Microsoft.Xna.Framework;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Model.InventoryItems;

/// <summary>The held item's view: where it sits relative to the hand, and the label that takes the item's colour.</summary>
public class InventoryItemInHandsView : Component
{
    public Vector2 InHandsLocalPos;

    public SpriteRenderer? ColoredLabel;
}
