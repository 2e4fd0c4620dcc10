using Quendry.Engine.Content;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.View;

namespace Quendry.Model;

/// <summary>
/// The characters and the character objects of the maps: "Hero" (placed under the level's root, with its
/// body, collider and the content's state machine), "Death" (a hazard area of the object's shape) and
/// "ExitLevel" (the exit area). A class that another part of the game registered already is left alone.
/// </summary>
internal sealed class CharacterLevelClasses : ILevelSchemaSetup
{
    public void Configure(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        if (registry.Find(nameof(Hero)) is null)
        {
            registry.Register<Hero>().PlacedAtLevelRoot().WithSetup(DressHero);
        }

        if (registry.Find(nameof(Death)) is null)
        {
            registry.Register<Death>().WithCollider(ShapeCollider.Trigger).WithSetup(static (obj, info) => PropViews.Add(obj, info.Size, "spikes"));
        }

        if (registry.Find(nameof(ExitLevel)) is null)
        {
            registry.Register<ExitLevel>().WithCollider(ShapeCollider.Trigger).WithSetup(static (obj, info) => PropViews.Add(obj, info.Size, "exit", repeat: false));
        }
    }

    private static void DressHero(SceneObject obj, MapObjectInfo info)
    {
        // The loader's position is the centre of the object's box; the hero stands on its bottom edge.
        obj.Transform.Position -= new Microsoft.Xna.Framework.Vector2(0f, info.Size.Y / 2f);
        CharacterTemplates.DressHero(obj, obj.GetComponent<Hero>()!, ContentCharacters.HeroMachine(HeroSkinType.Default));
    }
}
