using Quendry.Model;

namespace Quendry.Controllers.Seams;

/// <summary>Finds the level-facing side of a character.</summary>
public static class LevelCharacters
{
    /// <summary>The character's death and transformation surface, or none for a character without one.</summary>
    public static ILevelCharacter? Of(Player? player) => player as ILevelCharacter;
}
