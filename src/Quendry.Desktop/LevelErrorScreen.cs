using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Controllers;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using EngineApplication = Quendry.Engine.Platform.Application;

namespace Quendry.Desktop;

/// <summary>
/// The error screen's keys: the arrows, Page Up and Page Down scroll a list longer than the screen;
/// Escape leaves, back to the menu when the level was opened from it, else out of the game, so a
/// level that can't be built is never a dead end.
/// </summary>
internal sealed class LevelErrorScreen : Component
{
    public const string WayOut = "Escape: back. Up, Down, Page Up, Page Down: scroll.";

    /// <summary>Lines on the screen, the title's included.</summary>
    public int LineCount;

    private float _scrolled;

    protected override void OnUpdate()
    {
        var input = LiveWorld.Input;
        if (input.IsBackPressed)
        {
            Leave();
            return;
        }

        float page = (Camera.DefaultOrthographicSize * 2f) - 2f;
        float step = input.WasPressed(Keys.Down) ? LevelErrorView.LineSpacing
            : input.WasPressed(Keys.Up) ? -LevelErrorView.LineSpacing
            : input.WasPressed(Keys.PageDown) ? page
            : input.WasPressed(Keys.PageUp) ? -page
            : 0f;
        if (step == 0f)
        {
            return;
        }

        float most = MathF.Max(0f, (LineCount * LevelErrorView.LineSpacing) - page);
        _scrolled = Math.Clamp(_scrolled + step, 0f, most);
        Transform.Position = new Vector2(Transform.Position.X, -_scrolled);
    }

    private void Leave()
    {
        // Looked up, not asked for: asking for the controller would make one for a level that never built.
        if (LiveWorld.Scenes.FindFirst<GameController>(includeInactive: true) is { IsSingleLevelMode: false } controller)
        {
            controller.LoadMainMenu(skipAnimation: true);
        }
        else
        {
            EngineApplication.Current.Quit();
        }
    }
}
