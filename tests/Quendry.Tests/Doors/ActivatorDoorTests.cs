/*
 * Drives doors and signs through the action button in a headless scene and checks where the hero
 * ends up, which room is current, what the door announced and what reached the game or the
 * browser. The constructor puts the button, game and application into statics, so a scene built
 * afterwards finds them, and Dispose resets game state after each test. Each test builds two
 * linked ends with Doors.Build, places the hero, steps the host so that the door senses it, and
 * then clicks the button.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Platform;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Model.Signals;
using Quendry.Model.Triggers.Doors;
using Quendry.Tests.Support;
using Quendry.Tests.Triggers.Sensing;
using static Quendry.Tests.Objects.ObjectScene;

namespace Quendry.Tests.Doors;

/// <summary>
/// Doors and signs used with the action button: the hero stands in the door's area (room A, door at
/// 18,1) and presses the button; a door sends it to its pair in room B (22,1), a sign shares the game
/// or opens its address and moves nothing.
/// </summary>
[Collection(SourcesCollection.Name)]
public sealed class ActivatorDoorTests : IDisposable
{
    private readonly StandaloneActionActivator _button = new();
    private readonly DoorGame _game = new();
    private readonly HeadlessApplication _application = new();

    public ActivatorDoorTests()
    {
        Sources.PlayerController = _button;
        Sources.Game = _game;
        Application.Current = _application;
    }

    public void Dispose() => GameProcessState.Reset();

    // Where the hero stood in the door, where it comes out, the room then current, what the door announced.
    [Theory]
    [InlineData("TransitionOnActivator", "18.3,1.2", "22.3,1.2", "B", "+-")]
    [InlineData("TransitionOnActivator", "17.6,0.5", "21.6,0.5", "B", "+-")]
    [InlineData("TransitionOnActivatorWithoutOffset", "18.3,1.2", "22,1", "B", "+-")]
    [InlineData("AppSharer", "18.3,1.2", "18.3,1.2", "A", "")]
    [InlineData("UrlOpener", "18.3,1.2", "18.3,1.2", "A", "")]
    public void TheActionButtonAtTheDoorTakesTheHeroThrough(string kind, string stand, string arrival, string room, string pulses)
    {
        Doors doors = Doors.Build(kind, "https://example.org/news");
        var journal = new List<bool>();
        doors.Door.StateChangedEvent.Add(journal.Add);
        Place(doors.Hero, Point(stand));
        // The door listens to the button only once it has sensed the hero, so these steps must
        // come before the click.
        doors.Host.Step(3);

        _button.OnActivatorClicked();
        doors.Host.Step();

        // A door with offset keeps the hero's distance from its centre: 18.3,1.2 is 0.3,0.2 away
        // from 18,1, so the hero arrives at 22.3,1.2. Without offset it lands on 22,1 itself.
        Assert.Equal(arrival, Format(doors.Hero.Position));
        Assert.Equal(room, doors.Level.CurrentRoom!.Owner.Name);
        // True becomes + and false becomes -, so "+-" is one switch on followed by one switch off,
        // and an empty string means the door announced nothing.
        Assert.Equal(pulses, string.Concat(journal.Select(v => v ? "+" : "-")));
        Assert.Equal(kind == "AppSharer" ? 1 : 0, _game.Shares);
    }

    [Fact]
    public void ALinkSignReportsAndOpensItsAddress()
    {
        Doors doors = Doors.Build("UrlOpener", "https://example.org/news");
        Place(doors.Hero, Point("18,1"));
        doors.Host.Step(3);
        using LogCapture log = Logger.Capture();

        // No step follows the click, so the address has to be opened within the click itself.
        _button.OnActivatorClicked();

        Assert.Equal(["https://example.org/news"], _game.OpenedUrls);
        Assert.Equal([new Uri("https://example.org/news")], _application.Browser.Opened);
        Assert.Contains("openUrl 'https://example.org/news' Door (UrlOpener)", log.Messages(LogLevel.Information));
    }

    [Theory]
    [InlineData("", "Bad url Door (UrlOpener)")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    public void ALinkSignWithoutAWebAddressOpensNothing(string url, string? error)
    {
        using LogCapture log = Logger.Capture();
        // The capture is already running here, so an error logged while the scene loads also
        // counts in the exact list compared below.
        Doors doors = Doors.Build("UrlOpener", url);
        Place(doors.Hero, Point("18,1"));
        doors.Host.Step(3);

        _button.OnActivatorClicked();

        Assert.Empty(_application.Browser.Opened);
        // A null error stands for an address that is turned down without any error message, so the
        // list must be empty.
        Assert.Equal(error is null ? [] : [error], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheActionIsOfferedOnlyInTheDoorsArea()
    {
        Doors doors = Doors.Build("TransitionOnActivator", string.Empty);
        doors.Host.Step(3);
        // The hero still stands at 5,5, outside the door's area, which spans 17.5 to 18.5 across
        // and 0 to 2 in height.
        Assert.Equal(0, _button.ListenersCount);

        Place(doors.Hero, Point("18,1"));
        doors.Host.Step(3);
        // One listener, though the scene holds two ends: the pair at 22,1 has not sensed the hero.
        Assert.Equal(1, _button.ListenersCount);
    }

    private sealed class Doors
    {
        public required HeadlessHost Host { get; init; }

        public required LevelBase Level { get; init; }

        public required Rigidbody Hero { get; init; }

        public required TransitionToRoom Door { get; init; }

        public static Doors Build(string kind, string url)
        {
            LevelBase level = null!;
            Rigidbody hero = null!;
            TransitionToRoom door = null!;
            HeadlessHost host = Load(scene =>
            {
                level = scene.CreateObject("Level").AddComponent<LevelBase>();
                var rooms = new Dictionary<string, Room>();
                foreach ((string name, Vector2 centre) in new[] { ("A", new Vector2(10f, 5f)), ("B", new Vector2(30f, 5f)) })
                {
                    SceneObject obj = scene.CreateObject(name);
                    obj.SetParent(level.Owner, keepWorldPosition: false);
                    obj.Transform.Position = centre;
                    rooms[name] = obj.AddComponent<Room>();
                }

                level.RespawnRoom = rooms["A"];
                TransitionToRoom End(string name, string room, Vector2 at, string type)
                {
                    BoxCollider area = Box(scene, name, at, new Vector2(1f, 2f), trigger: true);
                    // The end's coordinates are world ones; without keeping them, 18,1 would be
                    // read relative to the room's centre at 10,5.
                    area.Owner.SetParent(rooms[room].Owner, keepWorldPosition: true);
                    area.Owner.AddComponent<TapActivated>();
                    // A kind not named here, a misspelt one included, falls through to UrlOpener.
                    TransitionToRoom end = type switch
                    {
                        "TransitionOnActivator" => area.Owner.AddComponent<TransitionOnActivator>(),
                        "TransitionOnActivatorWithoutOffset" => area.Owner.AddComponent<TransitionOnActivatorWithoutOffset>(),
                        "AppSharer" => area.Owner.AddComponent<AppSharer>(),
                        _ => area.Owner.AddComponent<UrlOpener>(),
                    };
                    if (end is UrlOpener opener)
                    {
                        opener.url = url;
                    }

                    end.ThisRoom = rooms[room];
                    return end;
                }

                door = End("Door", "A", new Vector2(18f, 1f), kind);
                // The far end is a TransitionOnActivator whatever kind is under test, and both
                // ends must exist before they can be linked.
                TransitionToRoom pair = End("Pair", "B", new Vector2(22f, 1f), "TransitionOnActivator");
                (door.NextRoomEnter, pair.NextRoomEnter) = (pair, door);
                // Starts outside both areas, so no door senses the hero until a test places it.
                hero = Body(scene, "hero", new Vector2(5f, 5f));
            });
            host.Step();
            return new Doors { Host = host, Level = level, Hero = hero, Door = door };
        }
    }
}
