using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Scene;
using Quendry.View;

namespace Quendry.Model;

/// <summary>
/// Registers the characters for level maps and gives the hazard and the exit their looks: a map places
/// the hero (and a ghost, when a level starts with one) at the level's root; the body, collider and
/// view are built as the catalogue builds them, with the state machines of the content's animations.
/// </summary>
internal sealed class CharacterSchemaSetup : ILevelSchemaSetup
{
    public void Configure(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<Hero>()
            .PlacedAtLevelRoot()
            .WithSetup(static (obj, info) =>
            {
                StandOnBottomEdge(obj, info);
                CharacterTemplates.CompleteHero(obj.GetComponent<Hero>()!, ContentCharacters.HeroMachine(HeroSkinType.Default));
            });
        registry.Register<HeroGhost>()
            .PlacedAtLevelRoot()
            .WithSetup(static (obj, info) =>
            {
                StandOnBottomEdge(obj, info);
                CharacterTemplates.CompleteGhost(obj.GetComponent<HeroGhost>()!, ContentCharacters.GhostMachine());
            });

        // The hazard and the exit register themselves as map classes; here they get their looks.
        registry.Find(nameof(Death))?.WithSetup(static (obj, info) => PropViews.Add(obj, info.Size, "spikes"));
        registry.Find(nameof(ExitLevel))?.WithSetup(static (obj, info) => PropViews.Add(obj, info.Size, "exit", repeat: false));
    }

    // The loader puts an object at the centre of its box; a character's origin is at its feet.
    private static void StandOnBottomEdge(SceneObject obj, MapObjectInfo info) =>
        obj.Transform.Position -= new Vector2(0f, info.Size.Y / 2f);
}
