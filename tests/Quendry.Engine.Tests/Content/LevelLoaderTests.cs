/*
 * Builds levels from Tiled map files and checks the resulting scene objects, or the errors when a
 * map is broken. The tests of a good level call LoadValid, which loads one fixture map into a new
 * headless host, and pick components by object name with Single. The failure tests hand a broken
 * map to the shared Loader and expect a LevelLoadException that names file, line and object, with
 * nothing left in the scene. LineOf finds the expected line by searching the fixture for a marker
 * text.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Hosting;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Content;

public class LevelLoaderTests
{
    /// <summary>
    /// Shared by the tests of this class, so a test that needs other registrations must make its
    /// own registry and loader.
    /// </summary>
    private static readonly LevelLoader Loader = new(TestRegistry.Create(), TestRegistry.FixturesRoot);

    /// <summary>
    /// The root is known only once the build callback has run, which fills the variable from inside
    /// LoadScene; callers rely on that having happened on return. Each call gives a new host, so
    /// tests can't disturb each other's scene.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Root) LoadValid()
    {
        var host = new HeadlessHost(0.02f);
        SceneObject root = null!;
        host.LoadScene("Levels/Valid.tmx", scene => root = Loader.Build(scene, "Levels/Valid.tmx"));
        return (host, root);
    }

    /// <summary>
    /// Inactive objects are searched too, or the hidden one could not be found. Enumerable.Single
    /// throws on no match and on two, so a name must be unique among the objects that carry the
    /// component.
    /// </summary>
    private static T Single<T>(SceneObject root, string name)
        where T : Component =>
        root.GetComponentsInChildren<T>(includeInactive: true).Single(c => c.Name == name);

    [Fact]
    public void ObjectsArriveWithTheirSettings()
    {
        (_, SceneObject root) = LoadValid();
        TestProbe probe = Single<TestProbe>(root, "Probe");
        Assert.True(probe.Flag);
        Assert.Equal(7, probe.Count);
        Assert.Equal(3f, probe.Speed);
        Assert.Equal("hello", probe.Label);
        Assert.Equal("Sounds/jump.wav", probe.Sound);
        Assert.Equal(new Color(255, 0, 0, 128), probe.Tint);
        // Two flags arrive combined, so a mask property may name more than one value.
        Assert.Equal(TestPlayerMask.Hero | TestPlayerMask.HeroGhost, probe.Mask);
        Assert.Equal(new Vector2(1f, -3.5f), probe.Offset); // X keeps the field's default
        Assert.Equal(9, probe.Hidden);
        Assert.Equal([0.5f, 2f], probe.Weights);
        // The items must come in index order, and they are references resolved to components, not
        // names.
        Assert.Equal(["Plate", "Plate2"], probe.Sources.Select(s => s.Name));
        Assert.Equal("Door", probe.Target!.Name);
        Assert.Equal("Marker", probe.Point!.Owner.Name);
    }

    [Fact]
    public void TemplatesGiveDefaultsAndObjectsOverrideThem()
    {
        (_, SceneObject root) = LoadValid();
        TestRoom left = Single<TestRoom>(root, "Left");
        TestRoom right = Single<TestRoom>(root, "Right");
        Assert.True(left.UpsideDown);
        Assert.False(right.UpsideDown);
        TestBehaviour door = Single<TestBehaviour>(root, "Door");
        Assert.Equal("snap", door.UnlockSoundName);
        // Same, not Equal: the reference must lead to the very component on the Plate object, not
        // to a copy.
        Assert.Same(Single<TestTrigger>(root, "Plate"), door.Trigger);
        Assert.Equal(TestPlayerMask.Hero, door.Trigger!.PlayerMask);
    }

    [Fact]
    public void RootCarriesTheMapClassAndItsProperties()
    {
        (_, SceneObject root) = LoadValid();
        // The root takes its name from the map file, without folder or extension.
        Assert.Equal("Valid", root.Name);
        TestLevel level = root.GetComponent<TestLevel>()!;
        Assert.Equal(2, level.HintNumber);
        Assert.Equal("Left", level.RespawnRoom!.Name);
    }

    [Fact]
    public void PositionsAreWorldUnitsWithYUp()
    {
        (_, SceneObject root) = LoadValid();

        // Rooms are 20 x 10 units; their position is their centre.
        Assert.Equal(new Vector2(10f, 5f), Single<TestRoom>(root, "Left").Transform.Position);
        // This room spans x 20 to 40, right beside the first, so its centre is at 30.
        Assert.Equal(new Vector2(30f, 5f), Single<TestRoom>(root, "Right").Transform.Position);

        // The hero's 16 px box stands on the ground row (its top at y = 1 unit): centre at (2.5, 1.5).
        Assert.Equal(new Vector2(2.5f, 1.5f), Single<TestHero>(root, "Hero").Transform.Position);
        Assert.Equal(new Vector2(12.5f, 7.5f), Single<MapObjectInfo>(root, "Marker").Transform.Position);
        MapObjectInfo door = Single<MapObjectInfo>(root, "Door");
        Assert.Equal(new Vector2(1f, 3f), door.Size);
        // A box of 1 x 3 units centred on (19, 2.5) reaches from y = 1 to y = 4, so the door
        // stands on the ground row.
        Assert.Equal(new Vector2(19f, 2.5f), door.Transform.Position);
    }

    [Fact]
    public void ObjectsGoUnderTheirRoomAndCharactersUnderTheRoot()
    {
        (_, SceneObject root) = LoadValid();
        Assert.Equal("Left", Single<TestBehaviour>(root, "Door").Owner.Parent!.Name);
        Assert.Equal("Right", Single<Replay.GoalArea>(root, "Goal").Owner.Parent!.Name);
        // The hero stands at x = 2.5, inside the Left room, yet hangs under the root.
        Assert.Same(root, Single<TestHero>(root, "Hero").Owner.Parent);
        Assert.Same(root, Single<TestRoom>(root, "Left").Owner.Parent);

        // A parent property wins over the room, and the world position is kept.
        SceneObject plate2 = Single<TestTrigger>(root, "Plate2").Owner;
        Assert.Equal("Probe", plate2.Parent!.Name);
        Assert.Equal(new Vector2(8f, 1.25f), plate2.Transform.Position);
    }

    [Fact]
    public void RegisteredClassesGetCollidersAndBodiesOfTheirShape()
    {
        (_, SceneObject root) = LoadValid();
        SceneObject hero = Single<TestHero>(root, "Hero").Owner;
        Assert.Equal(BodyType.Dynamic, hero.GetComponent<Rigidbody>()!.BodyType);
        Assert.False(hero.GetComponent<BoxCollider>()!.IsTrigger);
        BoxCollider plate = Single<TestTrigger>(root, "Plate").Owner.GetComponent<BoxCollider>()!;
        Assert.True(plate.IsTrigger);
        Assert.Equal(new Vector2(1f, 0.5f), plate.Size);
        // A class registered without a body gets none, while the hero's brings a dynamic one.
        Assert.Null(Single<TestBehaviour>(root, "Door").Owner.GetComponent<Rigidbody>());
    }

    [Fact]
    public void SolidTilesMergeIntoFewBoxesPerRoomAndSlopesArePolygons()
    {
        (_, SceneObject root) = LoadValid();
        SceneObject leftGround = root.Find("Left/Ground")!;
        SceneObject rightGround = root.Find("Right/Ground")!;
        // Sorted by left edge and then by bottom edge, so the comparison doesn't depend on the
        // order in which the boxes were added.
        List<Bounds> left = [.. leftGround.GetComponents<BoxCollider>().Select(b => b.Bounds).OrderBy(b => b.Min.X).ThenBy(b => b.Min.Y)];
        List<Bounds> right = [.. rightGround.GetComponents<BoxCollider>().Select(b => b.Bounds).OrderBy(b => b.Min.X).ThenBy(b => b.Min.Y)];

        // Left room: the wall column (x 0..1, full height), the floor (x 1..20), the half block on it.
        Assert.Equal(
            [new Bounds(new(0, 0), new(1, 10)), new Bounds(new(1, 0), new(20, 1)), new Bounds(new(10, 1), new(11, 1.5f))],
            left);

        // Right room (split from the left at the room edge): the greedy cover takes the flipped full
        // tile with the floor below it first, then the rest of the floor on either side, then the wall.
        Assert.Equal(
            [new Bounds(new(20, 0), new(21, 1)), new Bounds(new(21, 0), new(22, 2)), new Bounds(new(22, 0), new(39, 1)), new Bounds(new(39, 0), new(40, 10))],
            right);
        // The slopes are taken in component order, unlike the sorted boxes above, so index 0 must
        // be the slope at x = 20 and index 1 the flipped one at x = 23.
        List<PolygonCollider> slopes = rightGround.GetComponents<PolygonCollider>();
        // Points are relative to the owner, so its position is added to get world coordinates.
        // Flipping keeps the order of the points: this triangle runs counter-clockwise, the
        // mirrored one below clockwise.
        Assert.Equal([new Vector2(20, 1), new Vector2(21, 1), new Vector2(21, 2)], slopes[0].Points.Select(p => p + rightGround.Transform.Position));

        // The same slope tile flipped horizontally rises to the left.
        Assert.Equal([new Vector2(24, 1), new Vector2(23, 1), new Vector2(23, 2)], slopes[1].Points.Select(p => p + rightGround.Transform.Position));
    }

    [Fact]
    public void TileLayersAreKeptForDrawingAndDecorationDoesNotCollide()
    {
        (_, SceneObject root) = LoadValid();
        TileMapLayer ground = Single<TileMapLayer>(root, "Ground");
        TileMapLayer decoration = Single<TileMapLayer>(root, "Decoration");
        Assert.True(ground.Data!.Collides);
        Assert.False(decoration.Data!.Collides);
        Assert.Equal(new Vector2(0, 10), ground.Data.TopLeft);
        // Rows count down from the top left corner at y = 10, so row 9 is the bottom one, from y =
        // 0 to y = 1, where the floor lies.
        Assert.Equal(1u, ground.Data.GidAt(0, 9));
        Assert.Equal(6u, decoration.Data.GidAt(5, 8));
        TilesetData tileset = ground.Data.TilesetOf(1)!;
        Assert.Equal("Tilesets/Fixture.png", tileset.ImagePath);
        // Tile 6 is the sixth in the first row when counting from 1, so its left edge is at 5 x 16
        // = 80 pixels.
        Assert.Equal(new Rectangle(80, 0, 16, 16), tileset.SourceRectangle(6));
        Assert.DoesNotContain(root.GetComponentsInChildren<Collider>(true), c => c.Owner.Name == "Decoration");
    }

    [Fact]
    public void ObjectHiddenInTiledStartsSwitchedOff()
    {
        (_, SceneObject root) = LoadValid();
        SceneObject hidden = Single<MapObjectInfo>(root, "Hidden").Owner;
        // The object is still built and found, just inactive, so a script can switch it on later.
        Assert.False(hidden.ActiveSelf);
        Assert.True(Single<MapObjectInfo>(root, "Marker").Owner.ActiveSelf);
    }

    [Fact]
    public void LoadedLevelRunsItsHooks()
    {
        (HeadlessHost host, SceneObject root) = LoadValid();
        Assert.True(root.GetComponent<TestLevel>()!.IsActiveAndEnabled);
        host.Step(5);
        Assert.True(Single<TestHero>(root, "Hero").IsActiveAndEnabled);
    }

    /// <summary>
    /// Each row holds a fixture name, a marker and a part of the message. The first line of the
    /// fixture that contains the marker is the line the problem must name. Where something is
    /// missing from the whole level, such as the hero, the marker is the map element itself. In a
    /// fixture with two heroes the second is blamed, and in a parent cycle the object with id 10.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        { "UnknownClass", "type=\"Phantom\"", "object \"Ghosty\" (id 10): unknown class \"Phantom\"" },
        { "UnknownProperty", "name=\"Opn\"", "object \"Door\" (id 10, BlockingDoor): unknown property \"Opn\" for class BlockingDoor" },
        { "MistypedProperty", "name=\"Count\"", "property \"Count\" is a bool property; the field takes int" },
        { "BadValue", "Hero,Wizard", "property \"Mask\" \"Wizard\" is not one of None, Hero, HeroGhost" },
        { "DanglingReference", "value=\"42\"", "property \"Trigger\" refers to object id 42, which is not in the map" },
        { "WrongReference", "name=\"Trigger\"", "property \"Trigger\" refers to object \"Right\" (id 2, Room), which has no TestTrigger" },
        { "ListGap", "Sources[2]", "list \"Sources\" has no item [1]" },
        { "OutsideRooms", "name=\"Lost\"", "object \"Lost\" (id 10, ButtonTrigger): lies outside every Room" },
        { "NoHero", "<map ", "the level has no Hero; place exactly one" },
        { "TwoHeroes", "id=\"11\"", "object \"Hero\" (id 11, Hero): a second Hero; the level already has object \"Hero\" (id 3, Hero)" },
        { "NoRespawnRoom", "<map ", "the level has no respawn room; set the map property RespawnRoom to a Room object" },
        { "RespawnNotRoom", "name=\"RespawnRoom\"", "refers to object \"Hero\" (id 3, Hero), which is not a Room" },
        { "MissingTileset", "Nowhere.tsx", "file not found: Tilesets/Nowhere.tsx" },
        { "MissingTemplate", "Catapult.tx", "file not found: Templates/Catapult.tx" },
        { "ParentCycle", "id=\"10\"", "object \"A\" (id 10): its \"parent\" chain comes back to itself" },
        { "NotXml", "name=\"Broken\"", "not well-formed XML" },
        { "ClasslessProperty", "name=\"Speed\"", "object \"Spot\" (id 10): property \"Speed\" sets nothing: the object has no class" },
        { "ListWithoutIndex", "name=\"Sources\"", "property \"Sources\" is a list; write its items as Sources[0], Sources[1], ..." },
        { "PointCollider", "name=\"Flat\"", "its shape (point) has no area for the collider of ButtonTrigger" },
        { "UnknownMapClass", "value=\"Castle\"", "the map's class \"Castle\" is unknown" },
        { "UnknownTile", "name=\"Ground\"", "tile layer \"Ground\": cell (5, 3) holds tile 77, which no tileset of the map has" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void BrokenLevelIsRefusedNamingFileLineAndObject(string fixture, string marker, string message)
    {
        string path = $"Levels/Errors/{fixture}.tmx";
        var host = new HeadlessHost(0.02f);
        // Builds straight into the active scene, with no scene load in between, so the exception
        // reaches the test.
        LevelLoadException error = Assert.Throws<LevelLoadException>(() => Loader.Build(host.World.Scenes.ActiveScene, path));

        // The line is looked up in the fixture instead of written down, so lines can be added to a
        // fixture without breaking the case.
        int line = LineOf(path, marker);
        // File, line and text must match in one and the same problem; further problems in the list
        // are allowed.
        Assert.Contains(error.Problems, p => p.File == path && p.Line == line && p.Message.Contains(message, StringComparison.Ordinal));
        Assert.Contains($"{path}({line}): ", error.Message, StringComparison.Ordinal);
        // A refused map may not leave a half-built level behind.
        Assert.Empty(host.World.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void EveryProblemIsReportedInOneLoad()
    {
        IReadOnlyList<LevelProblem> problems = Loader.Check(Loader.MapFile("Levels/Errors/ManyProblems.tmx"));
        // Collection wants exactly these three problems in this order, so stopping at the first
        // one fails the test, and so does an extra one.
        Assert.Collection(
            problems,
            p => Assert.Contains("unknown class \"Phantom\"", p.Message, StringComparison.Ordinal),
            p => Assert.Contains("object id 42", p.Message, StringComparison.Ordinal),
            p => Assert.Contains("a second Hero", p.Message, StringComparison.Ordinal));
    }

    [Fact]
    public void RefusedLevelLeavesTheSceneEmptyAndIsLogged()
    {
        var host = new HeadlessHost(0.02f);
        host.World.Scenes.Register(Loader.CreateEntry("Levels/Errors/NoHero.tmx"));
        using Log.LogCapture log = Log.Logger.Capture();
        // This only asks for the load, which finishes during the steps below. The failure then
        // shows up in the log and not as an exception here.
        host.World.Scenes.LoadScene(0);
        host.Step(2);
        Assert.Empty(host.World.Scenes.ActiveScene.RootObjects);
        Assert.Contains(log.Entries, e => e.Message.Contains("Levels/Errors/NoHero.tmx(2): the level has no Hero", StringComparison.Ordinal));
    }

    internal static int LineOf(string contentPath, string marker)
    {
        string[] lines = File.ReadAllLines(Path.Combine(TestRegistry.FixturesRoot, contentPath));
        int index = Array.FindIndex(lines, l => l.Contains(marker, StringComparison.Ordinal));
        Assert.True(index >= 0, $"marker {marker} not in {contentPath}");
        return index + 1;
    }
}
