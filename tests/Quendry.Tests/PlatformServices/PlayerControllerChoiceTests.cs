/*
 * Opens the game under different platform settings and checks which controller the level control
 * layer receives. A development build or the editor platform gets the one tied to the on-screen
 * controls; otherwise the plain keyboard controller is used.
 */
using Quendry.Controllers;
using Quendry.Controllers.Input;
using Quendry.Platforms;
using Quendry.Tests.Controllers;
using Quendry.View.Layers;

namespace Quendry.Tests.PlatformServices;

/// <summary>The platform gives the level control layer its controller: the keys, or the keys on the visible on-screen controls.</summary>
[Collection(ControllerCollection.Name)]
public sealed class PlayerControllerChoiceTests
{
    [Theory]
    [InlineData(false, false, typeof(KeyboardPlayerController))]
    [InlineData(true, false, typeof(EditorPlayerController))]
    [InlineData(false, true, typeof(EditorPlayerController))]
    public void ThePlatformGivesTheLevelControlLayerItsController(bool developmentBuild, bool editor, Type controller)
    {
        using var game = new GameFixture();
        // The application and the platform type must be in place before the game opens, because
        // the controller is chosen while it opens.
        Engine.Platform.Application.Current = new Engine.Platform.HeadlessApplication(game.DataPath, isDevelopmentBuild: developmentBuild);
        if (editor)
        {
            Platform.TargetType = typeof(EditorPlatform);
        }

        game.Open();

        UiLevelControlLayer layer = UiLayersManager.Get<UiLevelControlLayer>()!;
        Assert.IsType(controller, layer.PlayerController);
        // The on-screen controls exist in every case, but their object is active only with the
        // editor controller.
        Assert.Equal(controller == typeof(EditorPlayerController), layer.TouchPlayerController!.Owner.ActiveSelf);
    }
}
