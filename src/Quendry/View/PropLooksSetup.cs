using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.InventoryItems;
using Quendry.Model.Triggers;

namespace Quendry.View;

/// <summary>
/// Looks of the level objects that a map places without a tile: a box shows the crate, a floor button
/// the button that goes down while pressed, a picked-up item the key in the hero's hand. An object
/// that already has a sprite (or an item that has its own in-hands view) keeps it.
/// </summary>
internal sealed class PropLooksSetup : ILevelSchemaSetup
{
    public void Configure(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Find(nameof(Box))?.WithSetup(static (obj, info) =>
        {
            if (obj.GetComponentInChildren<SpriteRenderer>() is null)
            {
                PropViews.Add(obj, info.Size, "box", repeat: false);
            }
        });
        registry.Find(nameof(ButtonTrigger))?.WithSetup(static (obj, info) =>
        {
            if (obj.GetComponentInChildren<SpriteRenderer>() is not null)
            {
                return;
            }

            var view = new SceneObject("View");
            view.SetParent(obj, keepWorldPosition: false);
            view.Transform.LocalPosition = new Vector2(0f, -info.Size.Y / 2f);
            view.AddComponent(new SpriteRenderer { Sprite = PropViews.Sheet("button")[0] });
            obj.AddComponent<ButtonLook>();
        });
        registry.Find(nameof(PickableInventoryItem))?.WithSetup(static (obj, _) =>
        {
            if (obj.GetComponent<PickableInventoryItem>() is { InHandsViewTemplate: null } item)
            {
                item.InHandsViewTemplate = KeyInHands.Value;
            }
        });
    }

    // One detached template for every level: the hand instantiates a copy while the item is active.
    private static readonly Lazy<SceneObject> KeyInHands = new(static () =>
    {
        var template = new SceneObject("KeyInHands");
        template.Transform.LocalScale = new Vector2(0.6f, 0.6f);
        template.AddComponent(new SpriteRenderer { Sprite = PropViews.Sheet("key")[0], SortingOrder = 5 });
        template.AddComponent(new InventoryItemInHandsView { InHandsLocalPos = new Vector2(0.1f, -0.3f) });
        return template;
    });
}
