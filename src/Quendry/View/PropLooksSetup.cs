using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Triggers;

namespace Quendry.View;

/// <summary>
/// Looks of the level objects that a map places without a tile: a box shows the crate, a floor button
/// the button that goes down while pressed. An object that already has a sprite keeps it.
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
    }
}
