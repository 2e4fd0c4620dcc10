/*
 * Loads the sample level of the real content folder and checks what arrives in the scene.
 * LoadSample registers the scene list with a headless host, loads the level by its index and
 * returns its single root object. One test then looks at rooms, triggers and the hero, the other
 * at colliders and tile layers. The expected names and numbers come from the content, so editing
 * the sample level can mean changing them here.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Hosting;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Content;

/// <summary>The sample level of the content folder, loaded through its scene list as the game loads it.</summary>
public class SampleLevelTests
{
    /// <summary>
    /// The list must be registered before IndexOf can find the level. Single at the end also
    /// demands that the whole level hangs under one root.
    /// </summary>
    private static SceneObject LoadSample(HeadlessHost host)
    {
        var loader = new LevelLoader(TestRegistry.Create(), TestRegistry.ContentRoot);
        SceneList list = SceneList.Load(TestRegistry.ContentRoot);
        list.Register(host.World.Scenes, loader);
        int index = host.World.Scenes.IndexOf("SampleLevel");
        Assert.True(index > 1, "the levels come after the launcher and the main menu");
        Assert.Equal("Scenes/Levels/Sample/SampleLevel.tmx", host.World.Scenes.Entries[index].Path);
        host.World.Scenes.LoadScene(index);
        host.Step(2); // the load finishes in the frame after the asking one
        Assert.Equal("SampleLevel", host.World.Scenes.ActiveScene.Name);
        return host.World.Scenes.ActiveScene.RootObjects.Single();
    }

    [Fact]
    public void SampleObjectsArriveWithTheirProperties()
    {
        SceneObject root = LoadSample(new HeadlessHost(0.02f));
        TestLevel level = root.GetComponent<TestLevel>()!;
        Assert.Equal(1, level.HintNumber);
        Assert.Equal("Entrance", level.RespawnRoom!.Name);

        List<TestRoom> rooms = root.GetComponentsInChildren<TestRoom>();
        Assert.Equal(["Entrance", "Hall"], rooms.Select(r => r.Name));
        Assert.All(rooms, r => Assert.False(r.UpsideDown || r.BigRoom));
        Assert.Equal("Stand on the button", rooms[0].Text!.GetComponent<MapObjectInfo>()!.Text);

        TestTrigger button = root.GetComponentsInChildren<TestTrigger>().Single();
        Assert.Equal(TestPlayerMask.Hero, button.PlayerMask);
        List<TestBehaviour> followers = root.GetComponentsInChildren<TestBehaviour>();
        Assert.Equal(["Door", "Ledge"], followers.Select(f => f.Name));
        // Door and Ledge must both refer to the one button in the level, as the same component and
        // not as copies.
        Assert.All(followers, f => Assert.Same(button, f.Trigger));
        Assert.Equal("snap", followers[0].UnlockSoundName);

        // The hero's box stands on the floor (its top at y = 1), so its centre starts at (2.5, 1.5); after a
        // step it sits on the floor's contact skin.
        Vector2 hero = root.GetComponentInChildren<TestHero>()!.Transform.Position;
        // X is checked to three decimals because nothing pushes the hero sideways, while Y gets a
        // small range because physics has already moved it during the two load steps.
        Assert.Equal(2.5f, hero.X, 3);
        Assert.InRange(hero.Y, 1.49f, 1.52f);
        Assert.Equal("Hall", root.GetComponentInChildren<Replay.GoalArea>()!.Owner.Parent!.Name);
    }

    [Fact]
    public void SampleGroundCollidesAndDecorationOnlyDraws()
    {
        SceneObject root = LoadSample(new HeadlessHost(0.02f));
        // The two rooms are checked for different shapes: boxes from solid tiles in Entrance,
        // polygons from slopes in Hall.
        Assert.NotEmpty(root.Find("Entrance/Ground")!.GetComponents<BoxCollider>());
        Assert.NotEmpty(root.Find("Hall/Ground")!.GetComponents<PolygonCollider>());
        List<TileMapLayer> layers = root.GetComponentsInChildren<TileMapLayer>();
        // The order of the layers is part of the check, so layers[0] below is the ground.
        Assert.Equal([("Ground", true), ("Decoration", false)], layers.Select(l => (l.Data!.Name, l.Data.Collides)));
        Assert.Equal("Tilesets/Sample.png", layers[0].Data!.Tilesets.Single().ImagePath);
    }
}
