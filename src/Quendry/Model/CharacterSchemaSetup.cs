using Quendry.Engine.Animation;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Platform;
using Quendry.Engine.Rendering;

namespace Quendry.Model;

/// <summary>
/// Registers the characters for level maps: a map places the hero (and a ghost, when a level starts
/// with one) at the level's root; the body, collider and view are built as the catalogue builds them,
/// with the state machines of the content's animations.
/// </summary>
internal sealed class CharacterSchemaSetup : ILevelSchemaSetup
{
    public const string HeroMachine = "HeroDefault";
    public const string GhostMachine = "Ghost";

    public void Configure(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register<Hero>()
            .PlacedAtLevelRoot()
            .WithSetup(static (obj, _) => CharacterTemplates.CompleteHero(obj.GetComponent<Hero>()!, LoadMachine(HeroMachine)));
        registry.Register<HeroGhost>()
            .PlacedAtLevelRoot()
            .WithSetup(static (obj, _) => CharacterTemplates.CompleteGhost(obj.GetComponent<HeroGhost>()!, LoadMachine(GhostMachine)));
    }

    /// <summary>A state machine of content/Animations over the content's sprite sheets; none (logged) when it can't be read.</summary>
    private static AnimatorController? LoadMachine(string name)
    {
        string root = ContentRoot.Path;
        string path = Path.Combine(root, "Animations", name + ".anim.json");
        try
        {
            var sheets = new SpriteSheetCache(Path.Combine(root, "Sprites"));
            return AnimatorController.Load(path, sheets.Get);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or AnimatorControllerFormatException or SpriteSheetFormatException)
        {
            Logger.Error("Character state machine " + path + " can't be read: " + exception.Message);
            return null;
        }
    }
}
