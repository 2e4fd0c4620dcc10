using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.InventoryItems;

namespace Quendry.View;

/// <summary>One item of the inventory strip: its toggle makes it the item in the hand.</summary>
public class UiInventoryItem : Component
{
    public UiImage? Image;

    public UiToggle? Toggle;

    public InventoryItem? Item { get; private set; }

    /// <summary>
    /// Shows the item: its coloured label in the label's colour when it has one, else its own drawing
    /// (so that a key shows as a key); no item hides the view.
    /// </summary>
    public void SetItem(InventoryItem? item)
    {
        Item = item;
        if (item is null)
        {
            Owner.SetActive(false);
            return;
        }

        if (Image is not { } image)
        {
            return;
        }

        if (item.ColoredLabel is { Sprite: { } sprite } label)
        {
            image.Sprite = sprite.Sheet.Name;
            image.Color = label.Color;
        }
        else if ((item.GetComponent<SpriteRenderer>() ?? item.Owner.GetComponentInChildren<SpriteRenderer>(includeInactive: true)) is { Sprite: { } own })
        {
            image.Sprite = own.Sheet.Name;
        }
    }
}
