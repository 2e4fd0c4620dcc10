/*
 * Loads the sample map through a LevelLoader and the scene list, opens it by its bare name and
 * checks the level, its respawn room and the camera.
 */
using Microsoft.Xna.Framework;
using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Tests.Controllers;

namespace Quendry.Tests.Levels;

/// <summary>The sample map through the level loader, as the program opens it with --level.</summary>
[Collection(ControllerCollection.Name)]
public sealed class SampleMapTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheSampleLevelOpensInSingleLevelModeAndTheCameraFramesItsRespawnRoom()
    {
        var loader = new LevelLoader(LevelSchema.CreateRegistry(), GameFixture.Content) { RequireKnownClasses = false };
        // The launcher and main menu get builders that do nothing, so registering the list needs
        // no real content for them.
        SceneList.Load(GameFixture.Content).Register(_game.Host.World.Scenes, loader, new Dictionary<string, Action<Engine.Scene.Scene>>
        {
            ["Scenes/Launcher"] = static _ => { },
            [GameController.MainMenuScenePath] = static _ => { },
        });

        _game.Open("SampleLevel");
        _game.Host.Step(3);

        // IsType accepts only the exact class, so the map must yield a plain LevelBase and not a
        // subclass.
        LevelBase level = Assert.IsType<LevelBase>(_game.Level);
        GameController controller = _game.Controller!;
        Assert.True(controller.IsSingleLevelMode);
        Assert.Same(level, controller.CurrentLevel);
        Assert.Equal("SampleLevel", level.Name);
        Room respawn = level.RespawnRoom!;
        Assert.Equal("Entrance", respawn.Name);
        Assert.Same(respawn, level.CurrentRoom);
        Assert.Equal(new Vector2(10f, 5f), respawn.Transform.Position);
        // The expected camera point is the respawn room's position (10, 5) with
        // ControlButtonsOffset added to y.
        Assert.Equal(new Vector2(10f, 5f + CameraController.ControlButtonsOffset), controller.CameraController!.Camera!.Transform.Position);
    }
}
