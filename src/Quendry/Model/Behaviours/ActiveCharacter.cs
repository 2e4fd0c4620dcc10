using Quendry.Controllers;

namespace Quendry.Model.Behaviours;

/// <summary>The character the player steers now: the current level's active one, through the game controller.</summary>
internal static class ActiveCharacter
{
    public static Player? Current => GameController.Instance?.CurrentLevel?.Player;
}
