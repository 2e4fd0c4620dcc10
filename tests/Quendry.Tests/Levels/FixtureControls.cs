using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Seams;

namespace Quendry.Tests.Levels;

/// <summary>
/// The desktop's keys on the level's hero, as the player controller will drive it: arrows walk and
/// jump, space uses the action button.
/// </summary>
public sealed class FixtureControls : Component
{
    protected override void OnUpdate()
    {
        var input = LiveWorld.Input;
        if (LiveWorld.Scenes.FindFirst<Hero>() is { } hero)
        {
            bool left = input.IsKeyDown(Keys.Left);
            bool right = input.IsKeyDown(Keys.Right);
            if (right && !left)
            {
                hero.GoRight();
            }
            else if (left && !right)
            {
                hero.GoLeft();
            }
            else
            {
                hero.Stop();
            }

            if (input.WasPressed(Keys.Up))
            {
                hero.StartJumping();
            }
            else if (input.WasReleased(Keys.Up))
            {
                hero.StopJumping();
            }
        }

        if (input.WasPressed(Keys.Space) && Sources.PlayerController is StandaloneActionActivator activator)
        {
            activator.OnActivatorClicked();
        }
    }
}
