using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Model.InventoryItems;

/// <summary>An item a character can carry: its label in the inventory strip and the view shown in the hand.</summary>
public class InventoryItem : InteractiveBehaviour
{
    /// <summary>Sprite and colour that identify the item in the strip and in the hand.</summary>
    public SpriteRenderer? ColoredLabel;

    /// <summary>The object shown in the character's hand while the item is active; carries an <see cref="InventoryItemInHandsView"/>.</summary>
    public SceneObject? InHandsViewTemplate;
}
