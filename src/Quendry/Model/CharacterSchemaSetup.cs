using Quendry.Engine.Content;
using Quendry.Engine.Scene;

namespace Quendry.Model;

/// <summary>
/// Registers the characters for level maps: a map places the hero (and a ghost, when a level starts
/// with one) at the level's root; the body, collider and view are built as the catalogue builds them.
/// </summary>
internal sealed class CharacterSchemaSetup : ILevelSchemaSetup
{
    public void Configure(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<Hero>()
            .PlacedAtLevelRoot()
            .WithSetup(static (obj, _) => CharacterTemplates.CompleteHero(Hero(obj), null));
        registry.Register<HeroGhost>()
            .PlacedAtLevelRoot()
            .WithSetup(static (obj, _) => CharacterTemplates.CompleteGhost(obj.GetComponent<HeroGhost>()!, null));
    }

    private static Hero Hero(SceneObject obj) => obj.GetComponent<Hero>()!;
}
