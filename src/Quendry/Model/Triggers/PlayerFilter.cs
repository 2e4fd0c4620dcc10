using Quendry.Engine.Log;
using Quendry.Engine.Scene;

namespace Quendry.Model.Triggers;

/// <summary>
/// The character filter of everything that reacts to a character touching it: the object must be
/// tagged "Player", carry a <see cref="Player"/> and be of a kind in the mask.
/// </summary>
public static class PlayerFilter
{
    public const string PlayerTag = "Player";

    public static bool IsInteractive(SceneObject? obj, PlayerType mask)
    {
        if (obj is null || !obj.CompareTag(PlayerTag))
        {
            return false;
        }

        Player? player = obj.GetComponent<Player>();
        if (player is null)
        {
            Logger.Error("Invalid tag \"Player\" for object " + obj.Name);
            return false;
        }

        return (mask & player.Type) != 0;
    }
}
