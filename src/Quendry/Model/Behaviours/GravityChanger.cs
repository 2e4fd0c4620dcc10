using System.Globalization;
using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Log;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Turns the world's gravity to <see cref="Direction"/> when its trigger becomes Active: every body
/// falls the new way, and the character tagged "Player" takes the side it now stands on. The level
/// puts the gravity it started with back when it is left.
/// </summary>
[LevelComponent]
public class GravityChanger : BehaviourByTrigger
{
    public Vector2 Direction;

    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (!isActive)
        {
            return;
        }

        Vector2 previous = LiveWorld.Physics.Gravity;
        Logger.Info("GravityChanger.ChangeGravity: " + string.Format(CultureInfo.InvariantCulture, "({0}, {1})", previous.X, previous.Y));
        LiveWorld.Physics.Gravity = Direction;
        var characters = new List<Player>();
        LiveWorld.Scenes.FindAll(characters);
        if (characters.FirstOrDefault(p => p.Owner.CompareTag(CharacterTuning.PlayerTag)) is { } player)
        {
            player.SetGravity(Direction);
        }
    }
}
